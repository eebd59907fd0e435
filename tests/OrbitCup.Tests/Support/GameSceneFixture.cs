using System.Numerics;
using OrbitCup.Control;
using OrbitCup.Match;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Support;

/// <summary>
/// The real game scene, headless, on a fresh data folder, with analytics and game services
/// recorded in memory. The main menu is up after the constructor's first frame.
/// </summary>
public abstract class GameSceneFixture : EngineTest
{
    protected readonly string Dir = Path.Combine(Path.GetTempPath(), "orbitcup-game-" + Guid.NewGuid().ToString("N"));
    protected readonly SystemLanguage Language;
    protected RecordingAnalytics Events = null!;
    protected RecordingGameServices Services = null!;
    protected GameScene.Handles H = null!;

    protected Controle C => H.controle;
    protected Bola Ball => H.bola;
    protected Player P1 => H.player1;
    protected Player P2 => H.player2;

    protected GameSceneFixture() : this(SystemLanguage.English) { }

    protected GameSceneFixture(SystemLanguage language)
    {
        Language = language;
        Screen.width = 540;
        Screen.height = 960;
        Launch();
    }

    /// <summary>A fresh launch of the game: every static dropped, the scene built from the save folder.</summary>
    protected void Launch()
    {
        Engine.ResetAll();
        DataFolder.Use(Dir);
        DeviceInfo.OverrideLanguage = Language;
        Events = new RecordingAnalytics();
        Services = new RecordingGameServices();
        Analytics.Current = Events;
        GameServices.Platform = Services;
        // Past the first start's character choice, which would cover the main menu.
        SettingsStore.SetInt("first-play", 1);
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.BuildIndex);
        H = GameScene.Last!;
        Engine.Step(1);
    }

    public override void Dispose()
    {
        Input.ReleaseAll();
        DeviceInfo.OverrideLanguage = null;
        base.Dispose();
        DataFolder.Use(Path.Combine(Path.GetTempPath(), "orbitcup-tests"));
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // ---- driving the match ----

    /// <summary>Kick-off of a one-player (or two-player) match, then one frame.</summary>
    protected void KickOff(bool twoPlayers = false)
    {
        C.dois_players = twoPlayers;
        C.Jogar();
        Engine.Step(1);
    }

    /// <summary>The main menu's Play, then the championship draw's Play once it is settled.</summary>
    protected void PlayFromMainMenu()
    {
        Assert.True(UiEvents.Click("BotaoJogar"));
        if (C.menu_chave is { activeSelf: true })
        {
            Until(() => !C.simulando, 5f, "the draw settled");
            Engine.Step(1);
            Assert.True(UiEvents.Click("BotaoJogarChave"));
        }
    }

    /// <summary>Both characters stand still (their bodies go static), so only the ball moves.</summary>
    protected void FreezeCharacters() => P1.menu = P2.menu = true;

    /// <summary>Keeps the goals and out zones where they are: the planet stops spinning.</summary>
    protected void StopPlanet() => H.planeta.GetComponent<Planeta>()!.velocidade = 0;

    /// <summary>Runs frames until the condition holds; fails the test if it never does.</summary>
    protected static void Until(Func<bool> condition, float maxSeconds, string what)
        => Assert.True(Engine.StepUntil(condition, maxSeconds), "never happened within " + maxSeconds + " s: " + what);

    protected static void Seconds(float s) => Engine.Step((int)MathF.Round(s / Time.FixedStep));

    /// <summary>Puts the ball at a point at rest, synced with its body, as if it had just rolled there.</summary>
    protected void PlaceBall(Vector3 at)
    {
        var rb = Ball.GetComponent<Rigidbody2D>()!;
        rb.velocity = Vector2.Zero;
        rb.angularVelocity = 0;
        Ball.transform.position = at;
        rb.position = new Vector2(at.X, at.Y);
    }

    /// <summary>The ball put right inside a trigger zone (the first active one with this tag).</summary>
    protected void BallInto(string tag)
    {
        var zone = GameObject.FindWithTag(tag) ?? throw new InvalidOperationException("no zone tagged " + tag);
        PlaceBall(zone.transform.position);
    }

    protected static GameObject Zone(string tag) => GameObject.FindWithTag(tag) ?? throw new InvalidOperationException("no object tagged " + tag);

    // ---- what the player sees ----

    protected string Clock => C.text_tempo!.text;
    protected string Score => C.text_placar!.text;
    protected string Phase => C.text_fase!.text;

    protected static string BannerText(GameObject? banner) => banner!.GetComponentInChildren<Text>(true)!.text;

    protected static string Translation(string key) => OrbitCup.Data.TextManager.GetText(key);

    protected Vector3 PlanetCentre => H.planeta.transform.position;

    protected float BallDistance => Vector3.Distance(Ball.transform.position, PlanetCentre);

    protected int Plays(string clip) => AudioOut.headless.plays.Count(p => p.clip == clip);

    protected static int ActiveCopies(PoolObjs pool) => pool.instancias.Count(i => i.activeSelf);
}
