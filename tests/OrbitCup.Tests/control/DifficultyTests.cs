using System.Text.Json;
using OrbitCup.Control;
using OrbitCup.Match;
using OrbitCup.Platform;
using OrbitCup.Tests.Support;

namespace OrbitCup.Tests.Control;

/// <summary>
/// The difficulty the player chooses and the career's opponent: which championship stage's
/// computer takes the pitch, chosen on the settings screen and kept in settings.json.
/// </summary>
public class DifficultyTests : CareerTest
{
    [Theory]
    // The championship: normal is its round, easy a round below, hard a round above.
    [InlineData(Nivel.Normal, 1, false, 1, true, 1)]
    [InlineData(Nivel.Normal, 2, false, 1, true, 2)]
    [InlineData(Nivel.Normal, 3, false, 16, true, 3)]
    [InlineData(Nivel.Facil, 1, false, 1, true, 1)]
    [InlineData(Nivel.Facil, 3, false, 1, true, 2)]
    [InlineData(Nivel.Dificil, 1, false, 1, true, 2)]
    [InlineData(Nivel.Dificil, 3, false, 1, true, 3)]
    // The growing career: first stages at the first round's strength, its last at the final's.
    [InlineData(Nivel.Normal, 1, true, 1, true, 1)]
    [InlineData(Nivel.Normal, 1, true, 5, true, 1)]
    [InlineData(Nivel.Normal, 1, true, 6, true, 2)]
    [InlineData(Nivel.Normal, 1, true, 12, true, 3)]
    [InlineData(Nivel.Normal, 1, true, 16, true, 3)]
    [InlineData(Nivel.Facil, 1, true, 16, true, 2)]
    [InlineData(Nivel.Dificil, 1, true, 1, true, 2)]
    // The steady career is flat.
    [InlineData(Nivel.Normal, 1, true, 16, false, 1)]
    [InlineData(Nivel.Dificil, 1, true, 16, false, 2)]
    public void TheStageTheComputerPlaysAt(Nivel nivel, int etapa, bool carreira, int estagio, bool crescente, int forca)
        => Assert.Equal(forca, Dificuldade.Forca(nivel, etapa, carreira, estagio, crescente));

    JsonElement Stored() => JsonDocument.Parse(File.ReadAllText(FilePath(GameSettings.FileName))).RootElement;

    /// <summary>The computer took the pitch with the speed and the decisions of this championship stage.</summary>
    void AssertOpponentAt(int stage)
    {
        var p2 = Scene.player2;
        var perfil = PerfilIa.DaEtapa(stage);
        Assert.Equal(stage, C.forca_adversario);
        Assert.Equal((perfil.BolaParada, perfil.Alcance), (p2.ia_bola_parada, p2.ia_alcance));
        float lo = stage switch { 1 => 10f, 2 => 13f, _ => 15f }, hi = stage == 3 ? 15f : lo + 1f;
        Assert.InRange(p2.velocidade, lo, hi);
    }

    [Fact]
    public void HardOnTheSettingsScreenIsStoredAndTheChampionshipsFirstRoundPlaysAsTheSemiFinal()
    {
        Load();
        Click("BotaoOpcoes");
        Assert.Equal(("Normal", "Growing"), (TextOf("DificuldadeValor"), TextUnder(Named("BotaoAdversarioCarreira"), "Valor")));
        Click("DificuldadeMais");
        Assert.Equal("Hard", TextOf("DificuldadeValor"));
        Assert.Equal("hard", Stored().GetProperty("difficulty").GetString());
        Click("DificuldadeMais"); // round to easy and back
        Assert.Equal("Easy", TextOf("DificuldadeValor"));
        Click("DificuldadeMenos");
        Click("BotaoFecharOpcoes");

        StartFromMenu();
        Assert.Equal(1, C.etapa);
        AssertOpponentAt(2);
    }

    [Theory]
    [InlineData(14, false, 3)]
    [InlineData(2, false, 1)]
    [InlineData(14, true, 1)]
    public void TheCareersOpponentGrowsWithItsStagesUnlessSteady(int stage, bool steady, int strength)
    {
        SaveWithLevel(stage);
        Load();
        if (steady)
        {
            Click("BotaoOpcoes");
            Click("BotaoAdversarioCarreira");
            Assert.Equal("Steady", TextUnder(Named("BotaoAdversarioCarreira"), "Valor"));
            Assert.Equal("steady", Stored().GetProperty("careerOpponent").GetString());
            Click("BotaoFecharOpcoes");
        }
        OpenMap();
        PlaySelected();

        AssertOpponentAt(strength);
    }

    [Fact]
    public void AnUnknownDifficultyPlaysNormalAndSaysSo()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(FilePath(GameSettings.FileName), "{ \"adsEnabled\": false, \"difficulty\": \"impossible\", \"careerOpponent\": \"sometimes\" }");
        GameSettings.Reload();
        Load();
        StartFromMenu();

        AssertOpponentAt(1);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("difficulty \"impossible\""));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("careerOpponent \"sometimes\""));
    }
}
