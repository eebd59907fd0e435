/*
 * Follows the round trip from the main menu to the two-player arena and back, on the real game
 * scene with a temporary data folder. The constructor forces English and loads the scene directly,
 * without the loading screen. Folder and language are set before the load because the scene is
 * built with them.
 */
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Scenes;

public class MultiSceneTests : EngineTest
{
    readonly string _data = Directory.CreateTempSubdirectory("orbitcup-multi-").FullName;

    public MultiSceneTests()
    {
        DataFolder.Use(_data);
        DeviceInfo.OverrideLanguage = SystemLanguage.English;
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.BuildIndex);
        Engine.Step(2);
    }

    public override void Dispose()
    {
        base.Dispose();
        DeviceInfo.OverrideLanguage = null;
        // A file still held open must not fail a test that has already passed.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Fact]
    public void TheArenaIsReachedFromTheMenuPlaysTwoPlayersAndLeadsBack()
    {
        Assert.True(UiEvents.Click("BotaoMultiplayer"));
        Engine.Step(2);
        Assert.Equal(GameScene.MultiBuildIndex, Engine.ActiveSceneIndex);
        var h = GameScene.Last!;
        Assert.True(h.controle.multi);
        Assert.True(Log.Contains("Menu multi"));
        Assert.True(h.controle.dois_players);
        Assert.False(h.player2.modo_ia);

        // Nothing runs until the arena's start button.
        var before = (h.controle.minutos, h.controle.segundos);
        // A hundred steps would move a running clock, so equal values prove it is stopped.
        Engine.Step(100);
        Assert.True(h.controle.menu);
        Assert.Equal(before, (h.controle.minutos, h.controle.segundos));
        Assert.True(UiEvents.Click("BotaoJogar"));
        Engine.Step(2);
        Assert.False(h.controle.menu);
        Assert.Equal("1:30", h.controle.text_tempo!.text);
        Assert.Equal("0 - 0", h.controle.text_placar!.text);
        Engine.Step(75);
        Assert.Equal("1:29", h.controle.text_tempo.text);

        // The end panel's way back returns to the game's main menu.
        h.controle.menu_fim_jogo!.SetActive(true);
        Assert.True(UiEvents.Click("BotaoVoltar"));
        Engine.Step(2);
        Assert.Equal(GameScene.BuildIndex, Engine.ActiveSceneIndex);
        // The game scene has now been loaded twice, and the round trip must not leave a second
        // copy of this object.
        Assert.Single(Engine.AllObjects, o => o.name == "!GoogleAds");
    }
}
