/*
 * Plays one career match per row and checks that its phase label names the round in the chosen
 * language, then restarts from the pause panel and checks that nothing but the score changes. The
 * save, the stored cup step and the language are all set before Load. Stage 16 is entered through
 * the World Cup button, a stage in the Champion state through its bracket, and the others straight
 * from the map.
 */
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Career;

/// <summary>A career match's phase label names its round, and a restart from the pause panel keeps the match a career one.</summary>
public class CareerLabelTests : CareerTest
{
    readonly SystemLanguage? _language = DeviceInfo.OverrideLanguage;

    public override void Dispose()
    {
        // The override is static, so it is put back here or later tests would run in this row's
        // language.
        DeviceInfo.OverrideLanguage = _language;
        base.Dispose();
    }

    [Theory]
    // reached stage, cup step, World Cup wins, language, label
    [InlineData(2, 0, 0, "en", "Stage 2")]
    [InlineData(3, 0, 0, "en", "Quarter-final")]
    [InlineData(3, 1, 0, "es", "Semifinal")]
    [InlineData(3, 2, 0, "pt", "Final")]
    [InlineData(16, 0, 1, "en", "Group match 2 of 3")]
    [InlineData(16, 0, 3, "en", "Final 1 of 7")]
    [InlineData(16, 0, 3, "pt", "Final 1 de 7")]
    public void ACareerMatchNamesItsRoundAndARestartFromPauseKeepsItsLabelOpponentAndStage(int level, int step, int wins, string lang, string label)
    {
        DeviceInfo.OverrideLanguage = lang switch { "pt" => SystemLanguage.Portuguese, "es" => SystemLanguage.Spanish, _ => SystemLanguage.English };
        SaveWithLevel(level, winWC: wins);
        // Only a step above zero is stored: level 3 with step 1 writes 1 under step-level-3 and
        // expects "Semifinal".
        if (step > 0) SettingsStore.SetInt($"step-level-{level}", step);
        Load();
        OpenMap();
        if (level == 16)
        {
            Click("BotaoJogarMapa");
            Click("BotaoJogarCopaDoMundo");
            Seconds(0.5f);
            Engine.Frame(0.02f);
        }
        else if (DataSaver.GetState(level) == StageState.Champion)
        {
            OpenCup();
            PlayCupMatch();
        }
        else PlaySelected();
        Assert.Equal(label, C.text_fase!.text);
        int opponent = DataSaver.OponentIndex;

        // Two goals make the 0-0 check after the restart meaningful.
        GoalsForPlayer1(2);
        Click("BotaoPause");
        Click("BotaoReiniciar");
        Engine.Frame(0.02f);
        Assert.Equal(label, C.text_fase!.text);
        Assert.True(C.partida_carreira);
        Assert.Equal((0, 0), (C.placar1, C.placar2));
        Assert.Equal(opponent, DataSaver.OponentIndex);
        Assert.Equal(level, DataSaver.CurrentLevel);
        // Still a career match: winning it leads on through the map.
        WinMatch();
        Click("BotaoProximo");
        Seconds(0.6f);
        Assert.True(Shown("PainelMapa"));
    }
}
