using System.Numerics;
using OrbitCup.Platform;
using static OrbitCup.Tests.Support.WindowPixels;
using Raylib = Raylib_cs.Raylib;

namespace OrbitCup.Tests.Scenes;

/// <summary>
/// Screens set up headless, then drawn for a few frames in the real window. With
/// ORBITCUP_SHOTS set to a folder, the pictures are kept there to look at.
/// </summary>
public class NewScreensWindowTests : GameSceneFixture
{
    static Func<int, int, (int r, int g, int b)> Shoot(string name, int frames = 3) =>
        WindowPixels.Shoot(name, new DesktopOptions { width = 540, height = 960, frames = frames });

    static bool Gold((int r, int g, int b) c) => c.r > 200 && c.g > 160 && c.b < 120;

    [NeedsDisplayFact]
    public void A_highlight_shows_the_replayed_play_under_its_frame_score_and_skip_button()
    {
        KickOff();
        FreezeCharacters();
        for (int i = 0; i < 150; i++)
        {
            float a = (95f - 0.15f * i) * Mathf.Deg2Rad;
            PlaceBall(PlanetCentre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * (9.5f + 0.02f * i));
            Engine.Step(1);
        }
        BallInto("Goleira2");
        Engine.Step(2);
        Until(() => Ball.valendo, 3f, "the reset after the goal");
        C.minutos = 0; C.segundos = 1;
        Until(() => C.menu_campeonato!.activeSelf, 12f, "the victory panel");
        Seconds(1f); // the panel's fade-in
        var panel = Shoot("victory-panel");
        // The gold "Highlights" button under the panel.
        Assert.True(Count(panel, 140, 755, 400, 805, Gold) > 5000, "no highlights button under the victory panel");

        H.destaques.BotaoDestaques();
        Engine.Step(120); // two seconds into the goal's replay

        var at = Shoot("highlight");
        // The gold frame down both sides and the strip with the score at the top.
        Assert.True(Count(at, 0, 200, 6, 760, Gold) > 2000, "no replay frame on the left edge");
        Assert.True(Count(at, 534, 200, 540, 760, Gold) > 2000, "no replay frame on the right edge");
        Assert.True(Count(at, 30, 20, 510, 140, c => c.r > 230 && c.g > 230 && c.b > 230) > 300, "no score in the strip");
        // The blue skip button near the bottom, and the play itself (green pitch) in between.
        Assert.True(Count(at, 80, 840, 270, 900, c => c.b > 200 && c.r < 120) > 3000, "no skip button");
        Assert.True(Count(at, 320, 840, 470, 900, c => c.b > 200 && c.r < 120) > 3000, "no back button");
        Assert.True(Count(at, 0, 250, 540, 800, c => c.g > 120 && c.g > c.r + 30 && c.g > c.b + 30) > 2000, "no pitch in view");
    }

    [NeedsDisplayFact]
    public void The_settings_screen_shows_every_option_with_its_value()
    {
        Assert.True(UiEvents.Click("BotaoOpcoes"));
        var at = Shoot("settings");
        // The gold title, then a row for every option: its white name with a blue control beside it.
        Assert.True(Count(at, 100, 100, 440, 170, Gold) > 1500, "no title");
        var names = Engine.FindObjectsOfType<Text>(includeInactive: false)
            .Where(t => t.gameObject.name == "Nome" && t.transform.parent?.parent?.gameObject.name == "MenuOpcoes").ToList();
        Assert.True(names.Count >= 7, $"only {names.Count} option rows");
        foreach (var name in names)
        {
            // Image rows run downwards.
            int y = 960 - (int)name.rectTransform.screenRect.center.Y;
            Assert.True(Count(at, 290, y - 20, 510, y + 20, c => c.b > 200 && c.r < 120) > 800, $"no control beside \"{name.text}\"");
        }
        Assert.True(Count(at, 140, 810, 400, 850, c => c.g > 170 && c.r < 110 && c.b < 140) > 4000, "no back button");
    }

    /// <summary>Presses a key on a few frames of the window run (the window's first frame moves the mouse, which hides the ring).</summary>
    sealed class PressesInWindow : Component
    {
        public Key key;
        public int from = 3, count = 3;
        int _frame;

        protected internal override void Update()
        {
            _frame++;
            if (_frame >= from && _frame < from + count) Input.PressKey(key);
        }
    }

    [NeedsDisplayFact]
    public void The_focus_ring_frames_the_button_the_keys_reached()
    {
        var keys = new GameObject("Teclas").AddComponent<PressesInWindow>();
        keys.key = Key.Tab;
        keys.count = 2;
        var at = Shoot("focus-ring", frames: 10);
        // The first Tab shows the ring on the main menu's main button (Play), the second steps on in reading order.
        Assert.Equal("BotaoCarreira", H.foco.focused!.gameObject.name);
        var r = H.foco.focused.GetComponent<RectTransform>()!.screenRect;
        // Gold bars just outside the button's top and bottom edges (image rows run downwards).
        int top = 960 - (int)(r.y + r.height) - 13, bottom = 960 - (int)r.y + 13;
        Assert.True(Count(at, (int)r.x + 10, top - 5, (int)(r.x + r.width) - 10, top + 3, Gold) > 300, "no ring above the button");
        Assert.True(Count(at, (int)r.x + 10, bottom - 3, (int)(r.x + r.width) - 10, bottom + 5, Gold) > 300, "no ring below the button");
    }
}
