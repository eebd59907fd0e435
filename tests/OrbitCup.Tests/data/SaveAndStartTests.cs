/*
 * Drives the whole game scene to check what a launch reads, writes and shows. The save file
 * already exists when a test body begins, so a Launch() call inside a test stands for the next
 * start of the game. The tests change progress through DataSaver and SettingsStore or by playing,
 * relaunch, then compare the file, the static progress and the texts on screen. The second class
 * runs the scene in Portuguese.
 */
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Data;

/// <summary>What the first and later launches of the game scene read and write.</summary>
public class SaveAndStartTests : GameSceneFixture
{
    string SavePath => Path.Combine(Dir, "GameSaveData.dat");

    [Fact]
    public void The_first_launch_writes_a_default_save_that_the_next_launch_reads_unchanged()
    {
        Assert.True(File.Exists(SavePath));
        var bytes = File.ReadAllBytes(SavePath);
        Assert.Equal(new GameData().ToString(), SaveFile.Decode(bytes).ToString());

        Launch();

        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
        Assert.Equal(new GameData().ToString(), DataSaver.Data.ToString());
    }

    [Fact]
    public void Progress_made_in_one_launch_is_on_the_main_menu_of_the_next()
    {
        DataSaver.OnSetCharacter(3);
        // Raises the reached stage from its default of 1 to 2, the Level expected after the
        // relaunch.
        DataSaver.OpenNewStage();
        KickOff();
        FreezeCharacters();
        BallInto("Goleira2"); // +10 xp
        Engine.Step(2);
        SettingsStore.SetInt("COPAS", 2);

        Launch();

        Assert.Equal(3, DataSaver.Character);
        Assert.Equal(2, DataSaver.Level);
        Assert.True(C.menu_main!.activeSelf);
        Assert.Equal(10, C.xp);
        Assert.Equal("10", C.text_xp!.text);
        Assert.Equal("x2", C.text_copas!.text);
    }

    [Fact]
    public void Start_up_shows_the_main_menu_with_play_stopped()
    {
        Assert.True(C.menu);
        Assert.True(C.menu_main!.activeSelf);
        Assert.False(C.menu_game!.activeSelf);
        Assert.False(C.menu_pause!.activeSelf);
        // Time runs at normal speed here, so it is the menu flags on the controller and both
        // players that hold play back.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(P1.menu && P2.menu);

        PlayFromMainMenu();
        Engine.Step(1);
        Assert.False(C.menu);
        Assert.True(C.menu_game.activeSelf);
        Assert.Equal("1:30", Clock);
        Assert.Equal("0 - 0", Score);
    }
}

/// <summary>The same scene in Portuguese: the banners speak the player's language.</summary>
public class PortugueseTextTests : GameSceneFixture
{
    public PortugueseTextTests() : base(SystemLanguage.Portuguese) { }

    [Fact]
    public void Goal_out_and_full_time_banners_use_the_portuguese_texts()
    {
        KickOff();
        FreezeCharacters();
        BallInto("Goleira2");
        Engine.Step(2);
        Assert.Equal("GOOOL!", BannerText(C.texto_gol));
        Seconds(3f);

        FreezeCharacters();
        BallInto("Fora");
        Engine.Step(2);
        Assert.Equal("Fora!", BannerText(C.texto_fora));

        // One second left on the clock brings full time within the next few simulated seconds
        // instead of after a whole 1:30.
        C.minutos = 0; C.segundos = 1;
        Seconds(2f);
        Until(() => C.fim, 2f, "time up");
        Assert.Equal("Fim de jogo!", BannerText(C.texto_fimtempo));
    }
}
