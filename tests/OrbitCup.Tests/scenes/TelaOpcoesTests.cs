using System.Text.Json;
using OrbitCup.Control;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Scenes;

/// <summary>The settings screen from the main menu: each option stored, applied at once and kept across launches.</summary>
public class TelaOpcoesTests : GameSceneFixture
{
    static string TextOf(string name) => GameObject.Find(name)!.GetComponent<Text>()!.text;
    static string ButtonLabel(string name) => GameObject.Find(name)!.GetComponentInChildren<Text>()!.text;
    static void Click(string name) => Assert.True(UiEvents.Click(name), $"'{name}' took no click");

    JsonElement Stored()
    {
        var path = Path.Combine(Dir, GameSettings.FileName);
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement;
    }

    [Fact]
    public void Choosing_a_language_redraws_the_menu_at_once_is_stored_and_a_command_line_language_still_wins_for_one_run()
    {
        Assert.Equal("Play", ButtonLabel("BotaoJogar"));
        Click("BotaoOpcoes");
        Assert.Equal("Settings", TextOf("TituloOpcoes"));
        Assert.Equal("System", TextOf("IdiomaValor"));

        Click("IdiomaMais"); // system -> Portuguese
        Engine.Step(1);
        Assert.Equal("Português", TextOf("IdiomaValor"));
        Assert.Equal("Opções", TextOf("TituloOpcoes"));
        Assert.Equal("pt", Stored().GetProperty("language").GetString());
        Click("BotaoFecharOpcoes");
        Assert.Equal("Jogar", ButtonLabel("BotaoJogar")); // the menu behind, redrawn without a restart

        // A hidden screen follows too: the pause panel shows Portuguese when it next opens.
        KickOff();
        C.BotaoPause();
        Engine.Step(1);
        Assert.Equal("Continuar", ButtonLabel("BotaoContinuar"));

        // Next launch: the stored choice.
        Launch(null);
        Assert.Equal("Jogar", ButtonLabel("BotaoJogar"));
        // A launch with a language on the command line: that one, and the stored choice is left alone.
        Launch(SystemLanguage.Spanish);
        Assert.Equal("Jugar", ButtonLabel("BotaoJogar"));
        Assert.Equal("pt", Stored().GetProperty("language").GetString());
    }

    /// <summary>A launch on the same data folder, with or without a language forced as --lang does.</summary>
    void Launch(SystemLanguage? forced)
    {
        Launch();
        DeviceInfo.OverrideLanguage = forced;
        C.TextoTest();
        TextoLocalizado.AtualizaTodos();
        Engine.Step(1);
    }

    [Fact]
    public void Volume_mute_full_screen_edges_and_touch_zones_are_stored_applied_and_read_back()
    {
        Click("BotaoOpcoes");
        Assert.Equal(("100%", "Off", "Off", "On", "On"),
            (TextOf("VolumeValor"), ButtonLabel("BotaoMudo"), ButtonLabel("BotaoTelaCheia"), ButtonLabel("BotaoBordas"), ButtonLabel("BotaoZonas")));

        for (int i = 0; i < 3; i++) Click("VolumeMenos");
        Assert.Equal("70%", TextOf("VolumeValor"));
        Assert.Equal(0.7f, AudioOut.volume, 3);
        Click("BotaoMudo");
        Assert.Equal(0f, AudioOut.volume);
        Click("BotaoTelaCheia");
        Assert.True(Screen.fullScreenRequest);
        Click("BotaoBordas");
        Click("BotaoZonas");
        Assert.True(OrbitCup.Services.AdsManager.AdsOn);
        Click("BotaoAnuncios");
        Assert.False(OrbitCup.Services.AdsManager.AdsOn); // the ads manager reads it at once
        Assert.Equal("Off", ButtonLabel("BotaoAnuncios"));
        Assert.Equal(("70%", "On", "On", "Off", "Off"),
            (TextOf("VolumeValor"), ButtonLabel("BotaoMudo"), ButtonLabel("BotaoTelaCheia"), ButtonLabel("BotaoBordas"), ButtonLabel("BotaoZonas")));

        var s = Stored();
        Assert.Equal(0.7, s.GetProperty("soundVolume").GetDouble(), 3);
        Assert.True(s.GetProperty("soundMuted").GetBoolean());
        Assert.True(s.GetProperty("fullScreen").GetBoolean());
        Assert.False(s.GetProperty("antiAliasing").GetBoolean());
        Assert.False(s.GetProperty("showTouchZones").GetBoolean());
        Assert.False(s.GetProperty("adsEnabled").GetBoolean());
        // The hosts and ids of the same file are kept.
        Assert.Equal("127.0.0.1", s.GetProperty("recordsHost").GetString());

        // Touch zones off: a match shows no arrows.
        Click("BotaoFecharOpcoes");
        KickOff();
        Assert.All(C.menu_1p!.GetComponentsInChildren<Image>(), i => Assert.False(i.enabled));

        // Next launch starts silent, and the window would open full screen without smoothing.
        Screen.fullScreenRequest = null;
        AudioOut.volume = 1f;
        Launch();
        Assert.Equal(0f, AudioOut.volume);
        var window = DesktopOptions.From(new GameOptions());
        Assert.True(window.fullScreen);
        Assert.False(window.antiAliasing);
        // Turning the volume up leaves mute.
        Click("BotaoOpcoes");
        Click("VolumeMais");
        Assert.Equal(0.8f, AudioOut.volume, 3);
        Assert.Equal("Off", ButtonLabel("BotaoMudo"));
        Click("BotaoFecharOpcoes");

        KickOff(twoPlayers: true);
        Assert.All(C.menu_2p!.GetComponentsInChildren<Image>(), i => Assert.False(i.enabled));
    }

    [Fact]
    public void Escape_closes_the_screen_and_nothing_of_the_menu_is_lost()
    {
        Click("BotaoOpcoes");
        Assert.True(GameObject.Find("MenuOpcoes") != null);
        Input.PressKey(Key.Escape);
        Engine.Step(1);
        Assert.Null(GameObject.Find("MenuOpcoes"));
        Assert.True(C.menu_main!.activeSelf);
        Assert.True(C.menu);
    }

    public override void Dispose()
    {
        Screen.fullScreenRequest = null;
        AudioOut.volume = 1f;
        base.Dispose();
    }
}
