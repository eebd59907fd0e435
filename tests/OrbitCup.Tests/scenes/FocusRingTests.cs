using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Scenes;

/// <summary>The game scene's screens driven by keys and pads through the focus ring.</summary>
public class FocusRingTests : GameSceneFixture
{
    FocusRing Ring => H.foco;
    string? Focused => Ring.focused?.gameObject.name;

    int _presses;

    void Key(Key k, int frames = 1)
    {
        Assert.True(++_presses < 500, "the ring never got there");
        Input.PressKey(k);
        Engine.Step(frames);
    }

    static Selectable Named(string name) => GameObject.Find(name)!.GetComponent<Selectable>()!;

    /// <summary>The buttons of a screen a player could press now (what the ring must reach).</summary>
    static HashSet<string> PressableUnder(GameObject screen)
        => screen.GetComponentsInChildren<Button>()
            .Where(b => b.IsInteractable() && b.GetComponent<NoKeyFocus>() == null)
            .Select(b => b.gameObject.name).ToHashSet();

    static Vector2 Centre(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.screenRect.center;

    List<string> TabCycle(int max = 60)
    {
        var seen = new List<string>();
        Key(OrbitCup.Platform.Key.Tab); // shows the ring on the screen's main button
        for (int i = 0; i < max && Focused != null && !seen.Contains(Focused); i++)
        {
            seen.Add(Focused);
            Key(OrbitCup.Platform.Key.Tab);
        }
        // In reading order from the top: the cycle turned to start at the topmost button (leftmost of its row).
        var top = seen.OrderByDescending(n => MathF.Round(Centre(n).Y / 20f)).ThenBy(n => Centre(n).X).First();
        int at = seen.IndexOf(top);
        return seen.Skip(at).Concat(seen.Take(at)).ToList();
    }

    [Fact]
    public void Tab_visits_every_main_menu_button_once_in_reading_order()
    {
        Assert.False(Ring.visible);
        Key(OrbitCup.Platform.Key.Tab);
        Assert.Equal("BotaoJogar", Focused); // the ring starts on Play
        Ring.Focus(null);
        var cycle = TabCycle();
        Assert.True(Ring.visible);
        Assert.Equal(PressableUnder(C.menu_main!), cycle.ToHashSet());
        Assert.Equal(cycle.Count, cycle.Distinct().Count());
        // Rows top to bottom, left to right within a row.
        Assert.True(cycle.IndexOf("Opcao1P") < cycle.IndexOf("Opcao2P"));
        Assert.True(cycle.IndexOf("Opcao2P") < cycle.IndexOf("TimeAnterior"));
        Assert.True(cycle.IndexOf("ImageBola1") < cycle.IndexOf("ImageBola4"));
        Assert.True(cycle.IndexOf("ImageBola4") < cycle.IndexOf("BotaoJogar"));
        Assert.True(cycle.IndexOf("BotaoJogar") < cycle.IndexOf("BotaoSairJogo"));

        // Shift+Tab walks back.
        string here = Focused!;
        Input.HoldKey(OrbitCup.Platform.Key.Shift, true);
        Key(OrbitCup.Platform.Key.Tab);
        Input.HoldKey(OrbitCup.Platform.Key.Shift, false);
        Assert.Equal(cycle[(cycle.IndexOf(here) + cycle.Count - 1) % cycle.Count], Focused);
    }

    [Fact]
    public void The_arrows_reach_every_main_menu_button()
    {
        var all = PressableUnder(C.menu_main!);
        var byName = C.menu_main!.GetComponentsInChildren<Button>().ToDictionary(b => b.gameObject.name);
        Key(OrbitCup.Platform.Key.Down);
        var reached = new HashSet<string> { Focused! };
        var queue = new Queue<string>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var k in new[] { OrbitCup.Platform.Key.Up, OrbitCup.Platform.Key.Down, OrbitCup.Platform.Key.Left, OrbitCup.Platform.Key.Right })
            {
                Ring.Focus(byName[from]);
                Key(k);
                if (Focused != null && reached.Add(Focused)) queue.Enqueue(Focused);
            }
        }
        Assert.Equal(all, reached);
        // Straight moves go to the neighbour: right of 1 player is 2 players, down from the last ball is Play.
        Ring.Focus(byName["Opcao1P"]);
        Key(OrbitCup.Platform.Key.Right);
        Assert.Equal("Opcao2P", Focused);
        Ring.Focus(byName["ImageBola2"]);
        Key(OrbitCup.Platform.Key.Down);
        Assert.Equal("BotaoJogar", Focused);
    }

    [Fact]
    public void The_pause_screen_by_keys_alone_its_three_buttons_then_continue()
    {
        KickOff();
        Key(OrbitCup.Platform.Key.Tab);
        Assert.False(Ring.visible); // nothing to focus in play: the pause button keeps to its key
        Key(OrbitCup.Platform.Key.Escape);
        Assert.True(C.menu_pause!.activeSelf);

        var cycle = TabCycle();
        Assert.Equal(new[] { "BotaoContinuar", "BotaoReiniciar", "BotaoSair" }, cycle);
        while (Focused != "BotaoContinuar") Key(OrbitCup.Platform.Key.Up);
        Key(OrbitCup.Platform.Key.Enter);
        Assert.False(C.menu_pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(C.menu);
        Assert.False(Ring.visible);
    }

    [Fact]
    public void Enter_opens_a_screen_the_ring_follows_onto_it_and_escape_comes_back_while_the_main_menu_ignores_escape()
    {
        Key(OrbitCup.Platform.Key.Escape);
        Assert.True(C.menu_main!.activeSelf);
        Assert.False(Application.quitRequested);

        Key(OrbitCup.Platform.Key.Tab);
        while (Focused != "BotaoOpcoes") Key(OrbitCup.Platform.Key.Tab);
        Key(OrbitCup.Platform.Key.Space, 2);
        Assert.NotNull(GameObject.Find("MenuOpcoes"));
        Assert.Equal("IdiomaMenos", Focused);
        Key(OrbitCup.Platform.Key.Escape, 2);
        Assert.Null(GameObject.Find("MenuOpcoes"));
        Assert.True(C.menu_main.activeSelf);
        Assert.NotNull(Focused);
        Assert.Contains(C.menu_main.GetComponentsInChildren<Button>(), b => b.gameObject.name == Focused);
    }

    [Fact]
    public void Quit_by_keys_asks_first_and_escape_answers_no()
    {
        Key(OrbitCup.Platform.Key.Tab);
        while (Focused != "BotaoSairJogo") Key(OrbitCup.Platform.Key.Tab);
        Key(OrbitCup.Platform.Key.Enter, 2);
        Assert.True(C.menu_pergunta!.activeSelf);
        Assert.Equal("BotaoNao", Focused); // the ring moved onto the question's "No"
        Key(OrbitCup.Platform.Key.Escape, 2);
        Assert.False(C.menu_pergunta.activeSelf);
        Assert.False(Application.quitRequested);
        Assert.True(C.menu_main!.activeSelf);
    }

    [Fact]
    public void A_pad_drives_the_ring_and_the_mouse_hides_it()
    {
        Gamepads.Plug(0, true);
        Engine.Step(1);
        Gamepads.Press(0, PadButton.DpadDown);
        Engine.Step(1);
        Assert.True(Ring.visible);
        Ring.Focus(Named("Opcao1P"));
        // One push of the stick past its dead zone is one step; holding it is not a stream of them.
        Gamepads.Stick(0, 0.9f, 0);
        Engine.Step(3);
        Assert.Equal("Opcao2P", Focused);
        Gamepads.Stick(0, 0, 0);
        Engine.Step(1);
        Gamepads.Press(0, PadButton.A);
        Engine.Step(1);
        Assert.True(C.dois_players);

        Input.SetMouse(new Vector2(100, 100), false);
        Engine.Step(1);
        Assert.False(Ring.visible);
    }

    [Fact]
    public void A_window_that_changes_its_size_under_a_still_mouse_keeps_the_ring()
    {
        int w = Screen.width, h = Screen.height;
        try
        {
            Key(OrbitCup.Platform.Key.Tab);
            Key(OrbitCup.Platform.Key.Tab);
            Assert.True(Ring.visible);
            var on = Focused;
            // Full screen on: the window grows and the pointer, not touched, stands elsewhere in it.
            Screen.width = 1080; Screen.height = 1920;
            Input.SetMouse(Input.mousePosition + new Vector2(270, 480), false);
            Engine.Step(2);
            Assert.True(Ring.visible);
            Assert.Equal(on, Focused);
            // A hand on the mouse still hides it.
            Input.SetMouse(Input.mousePosition + new Vector2(40, 0), false);
            Engine.Step(2);
            Assert.False(Ring.visible);
        }
        finally { Screen.width = w; Screen.height = h; }
    }
}
