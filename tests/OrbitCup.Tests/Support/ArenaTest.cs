using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Support;

/// <summary>The multi-player arena opened on a fresh data folder, in English.</summary>
public abstract class ArenaTest : EngineTest
{
    readonly string _data = Directory.CreateTempSubdirectory("orbitcup-arena-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        DeviceInfo.OverrideLanguage = null;
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>Loads the arena and runs its first two frames.</summary>
    protected GameScene.Handles OpenArena()
    {
        DataFolder.Use(_data);
        DeviceInfo.OverrideLanguage = SystemLanguage.English;
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.MultiBuildIndex);
        Engine.Step(2);
        return GameScene.Last!;
    }
}
