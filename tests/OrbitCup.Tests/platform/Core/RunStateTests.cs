using System.Numerics;
using System.Reflection;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Core;

/// <summary>
/// A reset ends the run as a whole: nothing the previous run left behind is visible in the next,
/// whether it lives in the engine, the platform or a slot declared by the game.
/// </summary>
public class RunStateTests : RunStateTest
{
    sealed class Ticker : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
        protected internal override void FixedUpdate() { }
        protected internal override void LateUpdate() { }
    }

    sealed class Woken : Component
    {
        public bool awake;
        protected internal override void Awake() => awake = true;
    }

    const int TestScene = 9317;

    static void EnsureTestScene()
    {
        if (!Engine.HasScene(TestScene)) Engine.RegisterScene(TestScene, "run state test", () => new GameObject("built"));
    }

    /// <summary>Per part: what a run leaves behind, and whether the run now in progress is clean of it.</summary>
    static readonly Dictionary<string, (Action leave, Func<bool> clean)> Parts = new()
    {
        ["objects"] = (() => new GameObject("left over"), () => Engine.ObjectCount == 0 && GameObject.Find("left over") == null),
        ["hook lists"] = (() => { new GameObject("t").AddComponent<Ticker>(); Engine.Frame(0.02f); },
            () => Engine.HookCounts == (0, 0, 0)),
        ["routines"] = (() => new GameObject("r").AddComponent<Ticker>().StartCoroutine(Forever()), () => Coroutines.Count == 0),
        ["tweens"] = (() => Tweens.Delay(30f, () => { }), () => Tweens.Count == 0),
        ["clock"] = (() => { Time.timeScale = 0.5f; Engine.Step(10); },
            () => Time.frameCount == 0 && Time.fixedStepCount == 0 && Time.time == 0 && Time.unscaledTime == 0
                  && Time.timeScale == 1f && Engine.ScaledTime == 0 && Engine.UnscaledTime == 0),
        ["keys"] = (() => { Input.HoldKey(Key.A, true); Engine.Frame(0.02f); }, () => !Input.GetKey(Key.A) && Input.Feed.held.Count == 0),
        ["mouse"] = (() => { Input.SetMouse(new Vector2(40, 50), true); Engine.Frame(0.02f); },
            () => !Input.GetMouseButton(0) && Input.mousePosition == Vector2.Zero && !Input.Feed.mouseHeld),
        ["touches"] = (() => { Input.SetTouches(new Vector2(5, 5)); Engine.Frame(0.02f); }, () => Input.touchCount == 0 && Input.Feed.touches.Count == 0),
        ["gamepads"] = (() => { Gamepads.Plug(0, true); Gamepads.Hold(0, PadButton.A, true); Engine.Frame(0.02f); },
            () => !Gamepads.IsConnected(0) && !Gamepads.Feed[0].connected && !Gamepads.GetButton(0, PadButton.A)),
        ["quit request"] = (() => Application.Quit(), () => !Application.quitRequested),
        ["active scene"] = (() => { EnsureTestScene(); Engine.LoadSceneNow(TestScene); }, () => Engine.ActiveSceneIndex == -1 && Engine.ActiveSceneName == ""),
        ["draw hook"] = (() => Engine.Draw = () => { }, () => Engine.Draw == null),
        // Physics: the world and the layer table.
        ["physics world"] = (() => { new GameObject("wall").AddComponent<BoxCollider2D>(); Engine.Frame(0.02f); },
            () => !Physics2D.Raycast(new Vector2(-5, 0), Vector2.UnitX, 10f) && RunState.current.physics.bodies.Count == 0),
        ["layer collisions"] = (() => Physics2D.IgnoreLayerCollision(20, 21), () => !Physics2D.GetIgnoreLayerCollision(20, 21)),
        ["scene layer names"] = (() => LayerMask.SetLayerName(22, "run state scratch"), () => LayerMask.NameToLayer("run state scratch") == -1),
        ["rays through triggers"] = (() => Physics2D.queriesHitTriggers = false, () => Physics2D.queriesHitTriggers),
        // Drawing and the interface.
        ["renderers and cameras"] = (() => { var go = new GameObject("seen"); go.AddComponent<Camera>(); go.AddComponent<SpriteRenderer>(); },
            () => Renderer.InDrawOrder().Count == 0 && Camera.main == null && Camera.allCameras.Count == 0),
        ["screen overlays"] = (() => ScreenOverlay.Show(OverlayKind.Fade, Color.black, 1f), () => ScreenOverlay.active.Count == 0),
        ["interface canvases"] = (() => Ui.Canvas("canvas"), () => RunState.current.uiTree.canvases.Count == 0),
        ["pointers"] = (() => { Input.SetMouse(new Vector2(10, 10), true); Engine.Frame(0.02f); },
            () => !RunState.current.pointers.mouse.hasPosition && !RunState.current.pointers.mouse.pressing),
        ["immediate interface"] = (() => GUI.Label(new Rect(0, 0, 50, 20), "fps"), () => GUI.drawn.Count == 0),
        ["audio recorder"] = (() => AudioOut.headless.Play(new AudioClip("beep", new float[4410]), 1f),
            () => AudioOut.headless.plays.Count == 0 && AudioOut.headless.liveHandles == 0),
        // A muted run (the sound option off) once left the next run's every play at volume 0.
        ["master volume"] = (() => AudioOut.volume = 0f, () => AudioOut.volume == 1f),
        // Files: a new run reads them again instead of trusting memory (here the file is gone meanwhile).
        ["settings store"] = (() => { SettingsStore.SetInt("run-state-test", 5); File.Delete(DataFolder.File(SettingsStore.FileName)); },
            () => SettingsStore.GetInt("run-state-test", 0) == 0),
        ["game settings"] = (() => GameSettings.Current = GameSettings.Current with { showTouchZones = false },
            () => GameSettings.Current.showTouchZones),
        // The seams tests swap come back to the real thing.
        ["device clock"] = (() => DeviceInfo.Clock = () => new DateTime(2001, 2, 3), () => DeviceInfo.Clock == null),
        ["assets folder"] = (() => TextResources.RootOverride = "/nowhere", () => TextResources.RootOverride == null),
        ["denied reads"] = (() => SafeFile.DenyRead = _ => true, () => SafeFile.DenyRead == null),
        ["analytics sink"] = (() => Analytics.Current = new RecordingAnalytics(), () => Analytics.Current is LocalAnalytics),
        ["game services"] = (() => GameServices.Platform = new RecordingGameServices(), () => GameServices.Platform is LocalGameServices),
        ["ad networks"] = (() => { AdNetwork.Current = new ScriptedAdNetwork(); AdNetwork.Video = new HouseVideoAdNetwork(); },
            () => AdNetwork.Current is HouseAdNetwork && RunState.current.adNetworks.video == null),
        ["house ad words"] = (() => { HouseAdNetwork.Localize = _ => "Anúncio"; HouseAdNetwork.Creatives = () => Array.Empty<HouseAdCreative>(); },
            () => HouseAdNetwork.Localize("Ad") == "Ad" && HouseAdNetwork.Creatives().Count > 0),
    };

    static IEnumerator<Wait> Forever()
    {
        while (true) yield return Wait.Seconds(60);
    }

    public static IEnumerable<object[]> PartNames => Parts.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(PartNames))]
    public void NothingOfThePreviousRunIsVisibleAfterAReset(string part)
    {
        AssertAResetLeavesNothing(part, Parts[part]);
    }

    [Fact]
    public void EveryPartOfTheRunIsReplacedNotCleared()
    {
        // Whatever part is added to the run later is covered too: the reset swaps the whole object.
        var before = RunState.current;
        var parts = typeof(RunState).GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        var old = parts.Select(f => f.GetValue(before)).ToArray();
        Engine.ResetAll();
        Assert.NotSame(before, RunState.current);
        for (int i = 0; i < parts.Length; i++)
            if (old[i] != null && !parts[i].FieldType.IsValueType)
                Assert.NotSame(old[i], parts[i].GetValue(RunState.current));
    }

    [Fact]
    public void WhatIsLeftForTheOldRunIsDropped()
    {
        // Work posted by another thread, a scene load asked for and a build left open all belong to their run.
        bool ran = false;
        Engine.Post(() => ran = true);
        EnsureTestScene();
        Engine.LoadScene(TestScene);
        var open = Engine.BuildScope();
        Gamepads.PadConnected += _ => ran = true;
        GameServices.AchievementsUiRequested += () => ran = true;
        Engine.ResetAll();

        var w = new GameObject("after").AddComponent<Woken>();
        Assert.True(w.awake); // no build scope of the old run holds it back
        Gamepads.Plug(1, true);
        Engine.Step(3);
        GameServices.RequestAchievementsUi();
        Assert.False(ran);
        Assert.Equal(-1, Engine.ActiveSceneIndex);
        Assert.Null(GameObject.Find("built"));
        open.Dispose(); // closing the old run's scope late does nothing to this one
        Assert.True(Gamepads.IsConnected(1));
    }

    sealed class Tally
    {
        public int kicks;
        public readonly List<string> seen = new();
    }

    static int _made;
    static readonly RunSlot<Tally> Counted = new(() => { _made++; return new Tally(); });

    [Fact]
    public void ADeclaredSlotIsFreshAfterAResetWithoutAnySubscription()
    {
        int made = _made;
        Counted.Value.kicks = 3;
        Counted.Value.seen.Add("first run");
        var first = Counted.Value;
        Assert.Same(first, Counted.Value);
        Assert.Equal(made + 1, _made); // made once per run, on first use

        Engine.ResetAll();
        Assert.False(Counted.HasValue);
        Assert.Equal(0, Counted.Value.kicks);
        Assert.Empty(Counted.Value.seen);
        Assert.NotSame(first, Counted.Value);
        Assert.Equal(made + 2, _made);
    }

    [Fact]
    public void SlotsDeclaredWhileARunIsOnKeepTheirOwnValues()
    {
        // Declared after this run began: the run makes room for them.
        var slots = Enumerable.Range(0, 40).Select(i => new RunSlot<Tally>(() => new Tally { kicks = i })).ToArray();
        for (int i = 0; i < slots.Length; i++) slots[i].Value.seen.Add("run 1");
        for (int i = 0; i < slots.Length; i++)
        {
            Assert.Equal(i, slots[i].Value.kicks);
            Assert.Equal(new[] { "run 1" }, slots[i].Value.seen);
        }
        Engine.ResetAll();
        Assert.All(slots, s => Assert.False(s.HasValue));
        Assert.All(slots, s => Assert.Empty(s.Value.seen));
    }
}
