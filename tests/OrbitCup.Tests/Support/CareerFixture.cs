using OrbitCup.Art;
using OrbitCup.Career;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Support;

/// <summary>The game scene headless on a fresh save, driven through the career's real buttons.</summary>
public abstract class CareerTest : ClassicTest
{
    protected MenuCtrl M => MenuCtrl.Instance!;

    /// <summary>Adverts off unless a test asks for them: from stage 3 on an interstitial would wait for its close button.</summary>
    protected CareerTest() => Adverts(false);

    protected void Adverts(bool on)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(FilePath(GameSettings.FileName), "{ \"adsEnabled\": " + (on ? "true" : "false") + " }");
        GameSettings.Reload();
    }

    /// <summary>A save with this reached stage (and the first start's choice already made) before the scene loads.</summary>
    protected void SaveWithLevel(int level, int character = 0, int winWC = 0)
    {
        var data = new GameData { CharacterIndex = character, Level = level, WinWC = winWC };
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(FilePath("GameSaveData.dat"), SaveFile.Encode(data));
        SettingsStore.SetInt("first-play", 1);
    }

    protected static bool Shown(string name) => GameObject.Find(name) != null;

    protected StageItem Entry(int stage) => M.AllStage[stage - 1];

    protected static bool Lit(StageItem e) => e.Stand!.sprite == CareerArt.StandLit;

    protected void OpenMap()
    {
        Click("BotaoCarreira");
        Assert.True(Shown("PainelMapa"), "the map did not open");
    }

    /// <summary>Presses the map's Play and waits out the transition; the match is on.</summary>
    protected void PlaySelected()
    {
        Click("BotaoJogarMapa");
        Seconds(0.5f);
        Engine.Frame(0.02f);
        Assert.False(Shown("PainelMapa"));
        Assert.True(C.partida_carreira);
        Assert.False(C.fim);
    }

    protected CommuneCupCtrl Cup => M.CupBracket!;

    /// <summary>The map's Play on a cup stage: the bracket shows and sets itself up.</summary>
    protected void OpenCup()
    {
        Click("BotaoJogarMapa");
        Assert.True(Shown("PainelCopa"), "the bracket did not open");
        Seconds(0.12f);
    }

    /// <summary>The bracket's Play, once the round's animation has lit it; the cup match is on.</summary>
    protected void PlayCupMatch()
    {
        Assert.True(Engine.StepUntil(() => Cup._btnPlay!.interactable, 2f), "the bracket's Play never lit");
        Click("BotaoJogarCopa");
        Seconds(0.5f);
        Engine.Frame(0.02f);
        Assert.False(Shown("PainelCopa"));
        Assert.False(Shown("PainelMapa"));
        Assert.True(C.partida_carreira);
        Assert.False(C.fim);
    }

    /// <summary>Victory panel's Next after a cup match: the map and the bracket, set up for the next round.</summary>
    protected void NextAfterCupVictory()
    {
        Click("BotaoProximo");
        Seconds(0.5f);
        Engine.Frame(0.02f);
        Assert.True(Shown("PainelMapa"));
        Assert.True(Shown("PainelCopa"));
        Seconds(0.12f);
    }

    /// <summary>The eight entrants of the quarter-finals, pair by pair.</summary>
    protected List<PlayerData> QuarterFinalists()
        => Enumerable.Range(0, 4).SelectMany(p => new[] { Cup.Entrant(p, 1)!, Cup.Entrant(p, 2)! }).ToList();

    protected GameObject LoseMatch()
    {
        GoalsForPlayer2(1);
        var panel = RunClockDown();
        Assert.Same(C.menu_fim_jogo, panel);
        return panel;
    }

    /// <summary>Victory panel's Next, then the whole unlock animation.</summary>
    protected void NextAfterVictory()
    {
        Click("BotaoProximo");
        Seconds(0.5f);
        Engine.Frame(0.02f);
        Assert.True(Shown("PainelMapa"));
        Seconds(2.4f);
    }

    protected static int SavedLevel(string folder) => SaveFile.Decode(File.ReadAllBytes(System.IO.Path.Combine(folder, "GameSaveData.dat"))).Level;
}
