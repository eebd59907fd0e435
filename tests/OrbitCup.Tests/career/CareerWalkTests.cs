/*
 * Walks one new save through character choice, two won stages, a cup match lost twice and a
 * restart, using the same buttons a player presses. Each part builds on the progress left by the
 * one before, so the order of the steps matters. The end repeats the map, bracket and skin checks
 * on state loaded again from disk.
 */
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Career;

/// <summary>A new player's first career session, pressed through the real buttons, then a restart.</summary>
public class CareerWalkTests : CareerTest
{
    [Fact]
    public void AFreshSaveChoosesACharacterWinsTwoStagesLosesReplaysAndKeepsItAllAfterARestart()
    {
        Load();
        Assert.True(Shown("PainelSelecaoJogador"));
        // Three presses move the choice from index 0 to 3, whose skin the matches below expect as
        // "Brazil".
        Click("BotaoSeguinte");
        Click("BotaoSeguinte");
        Click("BotaoSeguinte");
        Click("BotaoConfirmar");
        Seconds(0.5f);
        Assert.False(Shown("PainelSelecaoJogador"));
        Assert.Equal(3, DataSaver.Character);

        OpenMap();
        for (int stage = 1; stage <= 2; stage++)
        {
            Assert.Equal(stage, M.SelectLevel);
            PlaySelected();
            Assert.Equal(stage, DataSaver.CurrentLevel);
            Assert.Equal("Brazil", Scene.player1.SkeletonPlayer!.skeleton.Skin!.name);
            WinMatch();
            NextAfterVictory();
        }
        Assert.Equal(3, DataSaver.Level);
        Assert.Equal(3, SavedLevel(Folder));
        Assert.True(Lit(Entry(3)));

        // Stage 3 is the first cup: its bracket comes before the match.
        OpenCup();
        PlayCupMatch();
        LoseMatch();
        Click("BotaoRepetir");
        Seconds(0.6f);
        Assert.False(C.fim);
        Assert.Equal(3, DataSaver.CurrentLevel);
        LoseMatch();
        Click("BotaoVoltar");
        Seconds(0.6f);
        Assert.True(Shown("PainelMapa"));
        Assert.Equal(3, DataSaver.Level);
        // Stage 3 is played twice, yet the replay logs no second level_start, so three events are
        // expected.
        Assert.Equal(new[] { 1, 2, 3 }, Events.Named("level_start").Select(e => e["level"]!.Value));

        Restart();
        Assert.False(Shown("PainelSelecaoJogador"));
        Assert.Equal(3, DataSaver.Character);
        OpenMap();
        Assert.Equal(3, M.SelectLevel);
        // The defeats opened nothing: stage 4 stays dark.
        Assert.True(Lit(Entry(3)) && !Lit(Entry(4)));
        Assert.True(Entry(3).ArrowSelect!.activeSelf);
        OpenCup();
        PlayCupMatch();
        Assert.Equal("Brazil", Scene.player1.SkeletonPlayer!.skeleton.Skin!.name);
    }
}
