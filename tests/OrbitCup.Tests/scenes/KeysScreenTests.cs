using System.Text.Json;
using System.Text.Json.Nodes;
using OrbitCup.Control;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Scenes;

/// <summary>The keys screen: each player's left, right and pause chosen by pressing them, kept in the settings and used in a match.</summary>
public class KeysScreenTests : GameSceneFixture
{
    static void Click(string name) => Assert.True(UiEvents.Click(name), $"'{name}' took no click");
    static string ButtonLabel(string name) => GameObject.Find(name)!.GetComponentInChildren<Text>()!.text;
    static string Note => GameObject.Find("NotaTeclas")!.GetComponent<Text>()!.text;

    JsonElement Stored() => JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, GameSettings.FileName))).RootElement;

    static void Press(Key k)
    {
        Input.PressKey(k);
        Engine.Step(1);
    }

    void OpenKeys()
    {
        Click("BotaoOpcoes");
        Click("BotaoTeclas");
        Engine.Step(1);
    }

    /// <summary>Asks for a new key on one button and presses it.</summary>
    void Choose(string button, Key k)
    {
        Click(button);
        Engine.Step(1);
        Assert.Equal("...", ButtonLabel(button));
        Press(k);
    }

    [Fact]
    public void A_key_pressed_for_a_button_becomes_that_players_key_is_stored_and_steers_in_a_match()
    {
        OpenKeys();
        Assert.Equal(new[] { "A", "D", "Q", "\u2190", "\u2192", "\u2193" },
            new[] { "J1Esquerda", "J1Direita", "J1TeclaPausa", "J2Esquerda", "J2Direita", "J2TeclaPausa" }.Select(b => ButtonLabel("BotaoTecla" + b)));

        Choose("BotaoTeclaJ1Esquerda", Key.J);
        Assert.Equal("J", ButtonLabel("BotaoTeclaJ1Esquerda"));
        Assert.Equal("", Note);
        Assert.Equal("J", Stored().GetProperty("player1Left").GetString());
        // The ring saw nothing of the key: the screen is still open, the settings under it hidden.
        Assert.True(GameObject.Find("MenuTeclas")!.activeSelf);
        Choose("BotaoTeclaJ2TeclaPausa", Key.P);

        Click("BotaoFecharTeclas");
        Assert.True(GameObject.Find("MenuOpcoes")!.activeSelf);
        Click("BotaoFecharOpcoes");

        // Two players: J steers player 1 now, A no longer does; P pauses. The zones name the keys.
        KickOff(twoPlayers: true);
        Assert.Equal(new[] { "J", "D", "\u2190", "\u2192" },
            new[] { "TeclaLado12", "TeclaLado11", "TeclaLado22", "TeclaLado21" }.Select(n => GameObject.Find(n)!.GetComponent<Text>()!.text));
        Input.HoldKey(Key.A, true);
        Seconds(0.2f);
        Assert.Equal(0f, P1.botao_lado);
        Input.HoldKey(Key.A, false);
        Input.HoldKey(Key.J, true);
        Seconds(0.2f);
        Assert.Equal(-1f, P1.botao_lado);
        Input.HoldKey(Key.J, false);
        Press(Key.P);
        Assert.True(C.menu_pause!.activeSelf);

        // The next launch reads them back.
        Launch();
        OpenKeys();
        Assert.Equal("J", ButtonLabel("BotaoTeclaJ1Esquerda"));
        Assert.Equal("P", ButtonLabel("BotaoTeclaJ2TeclaPausa"));
    }

    [Fact]
    public void The_other_players_key_is_refused_with_a_note_a_players_own_key_swaps_and_escape_cancels()
    {
        OpenKeys();
        Choose("BotaoTeclaJ2Esquerda", Key.A);
        Assert.Equal("\u2190", ButtonLabel("BotaoTeclaJ2Esquerda"));
        Assert.Equal("A is player 1's key", Note);
        Assert.Equal("A", Stored().GetProperty("player1Left").GetString());

        Choose("BotaoTeclaJ1Direita", Key.Q);
        Assert.Equal(("Q", "D"), (ButtonLabel("BotaoTeclaJ1Direita"), ButtonLabel("BotaoTeclaJ1TeclaPausa")));
        Assert.Equal("The two keys changed places", Note);

        Choose("BotaoTeclaJ1Esquerda", Key.F11);
        Assert.Equal("A", ButtonLabel("BotaoTeclaJ1Esquerda"));
        Assert.Equal("F11 is kept for the game", Note);

        // Escape gives up the wait and nothing else: the screen stays, the key too.
        Choose("BotaoTeclaJ1Esquerda", Key.Escape);
        Assert.Equal("A", ButtonLabel("BotaoTeclaJ1Esquerda"));
        Assert.True(GameObject.Find("MenuTeclas")!.activeSelf);
        // With no key awaited, Escape is the way back.
        Press(Key.Escape);
        Assert.False(GameObject.Find("MenuTeclas")?.activeSelf ?? false);
        Assert.True(GameObject.Find("MenuOpcoes")!.activeSelf);
    }

    [Fact]
    public void Keys_from_an_edited_file_that_cannot_be_used_give_the_defaults_with_a_warning()
    {
        var path = Path.Combine(Dir, GameSettings.FileName);
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        json["player1Left"] = "Banana";
        json["player2Left"] = "d"; // player 1's right, in another case
        File.WriteAllText(path, json.ToJsonString());
        Launch();
        OpenKeys();
        Assert.Equal(new[] { "A", "D", "\u2190" }, new[] { "J1Esquerda", "J1Direita", "J2Esquerda" }.Select(b => ButtonLabel("BotaoTecla" + b)));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Banana\" is not a key"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("two actions"));
    }

    [Fact]
    public void The_zones_key_caps_name_either_players_key_alone_and_hide_with_the_touch_zones()
    {
        KickOff();
        var left = GameObject.Find("TeclaSetaEsq")!.GetComponent<Text>()!;
        Assert.Equal("A  \u2190", left.text);
        Assert.True(left.enabled);

        Opcoes.Salva(Opcoes.Atuais with { showTouchZones = false });
        Assert.False(left.enabled);
    }
}
