/*
 * Checks what the career map shows for a given saved level: which stages are lit, filled and
 * selected, where the map is scrolled and how full the World Cup bar stands. Tests that need
 * progress call SaveWithLevel before Load, so the level is in place when the game starts. They
 * then read the screen through Entry(n) for a stage and M for the map's controller. The last tests
 * cover the way back to the main menu and the choice offered on the first start.
 */
using OrbitCup.Art;
using OrbitCup.Career;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Career;

public class StageMapTests : CareerTest
{
    [Fact]
    public void ANewSaveShowsStageOneLitTheMapAtItsStartAndTheBarAtOneFifteenth()
    {
        Load();
        OpenMap();
        Engine.Frame(0.02f);
        var first = Entry(1);
        Assert.Equal(1f, first.ImgGround!.fillAmount);
        // A stage's line fills once the stage is passed, its ground once it is reached; stage 1 is
        // reached but not passed, so the two differ here.
        Assert.Equal(0f, first.ImgLine!.fillAmount);
        Assert.Same(CareerArt.StandLit, first.Stand!.sprite);
        Assert.Same(CareerArt.FlagLit, first.Flag!.sprite);
        Assert.True(first.ArrowSelect!.activeSelf);
        for (int n = 2; n <= 16; n++)
        {
            var e = Entry(n);
            Assert.Equal(0f, e.ImgGround!.fillAmount);
            Assert.Same(CareerArt.StandOff, e.Stand!.sprite);
            Assert.Same(CareerArt.FlagOff, e.Flag!.sprite);
            Assert.False(e.ArrowSelect!.activeSelf);
        }
        Assert.Equal(0f, M._scrLevel!.value);
        Assert.Equal(1f / 15f, M._wcProgress!.value, 5);
        Assert.Equal(16, M.AllStage.Count);
    }

    [Fact]
    public void AReachedStageShowsPassedStagesTheirTrophiesAndTheFrontierSelected()
    {
        SaveWithLevel(10);
        Load();
        OpenMap();
        for (int n = 1; n <= 16; n++)
        {
            var e = Entry(n);
            Assert.Equal(n <= 10 ? 1f : 0f, e.ImgGround!.fillAmount);
            // Some entries have no line, hence the null check. With level 10, stage 9 has a full
            // line and stage 10 an empty one.
            if (e.ImgLine != null) Assert.Equal(n < 10 ? 1f : 0f, e.ImgLine.fillAmount);
            Assert.Equal(n <= 10, Lit(e));
            Assert.Same(n == 10 ? CareerArt.FlagLit : CareerArt.FlagOff, e.Flag!.sprite);
            Assert.Equal(n == 10, e.ArrowSelect!.activeSelf);
            // A cup stage's marker is lit once reached.
            if (e.Cup != null) Assert.Equal(n <= 10, e.Cup.transform.GetChild(0).gameObject.activeSelf);
        }
        // Trophies of the cups below the reached stage: 3, 4, 5 and 9; not 10 (being played).
        var shown = M._totalCup.Where(c => c.ImgCup!.gameObject.activeSelf).Select(c => c.Level);
        Assert.Equal(new[] { 3, 4, 5, 9 }, shown);
        Assert.Equal(DataSaver.GetValueScroll(10), M._scrLevel!.value, 3);
        Assert.Equal(10, M.SelectLevel);
    }

    /// <summary>
    /// The bar is the level over fifteen, capped: level 16 would give 16/15, about 1.067, and must
    /// read 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1f / 15f)]
    [InlineData(8, 8f / 15f)]
    [InlineData(15, 1f)]
    [InlineData(16, 1f)]
    public void TheWorldCupBarNeverPassesFull(int level, float bar)
    {
        SaveWithLevel(level);
        Load();
        Assert.Equal(bar, M._wcProgress!.value, 5);
        // Updating again on a bar that is already filled must not push it past 1.
        M.OnUpdateProgressWC();
        Assert.True(M._wcProgress.value <= 1f);
    }

    [Fact]
    public void OnlyAReachedStageCanBeSelectedAndTheMapScrollsToIt()
    {
        SaveWithLevel(6);
        Load();
        OpenMap();
        Click("Estagio4");
        Assert.Equal(4, M.SelectLevel);
        // The scroll to the pressed stage takes time, so its position is compared after 0.6 s.
        Seconds(0.6f);
        Assert.Equal(DataSaver.GetValueScroll(4), M._scrLevel!.value, 3);
        Assert.True(Entry(4).ArrowSelect!.activeSelf);
        Assert.False(Entry(6).ArrowSelect!.activeSelf);
        // A locked stage takes no press and changes nothing.
        Assert.False(UiEvents.Click("Estagio9"));
        Assert.Equal(4, M.SelectLevel);
    }

    [Fact]
    public void TheMapsBackButtonReturnsToTheMainMenu()
    {
        Load();
        OpenMap();
        Assert.False(Shown("MenuMain"));
        Click("BotaoVoltarMapa");
        Assert.False(Shown("PainelMapa"));
        Assert.True(Shown("MenuMain"));
    }

    [Fact]
    public void TheFirstStartMarksTheChoiceOfferedAtOnceAndOnlyTheFirstStartOpensIt()
    {
        Load();
        // The mark is stored while the panel is still open, which is why leaving without
        // confirming uses up the offer.
        Assert.Equal(1, SettingsStore.GetInt("first-play", 0));
        Assert.True(Shown("PainelSelecaoJogador"));
        // Left before confirming: the next start does not offer it again.
        Restart();
        Assert.False(Shown("PainelSelecaoJogador"));
    }
}
