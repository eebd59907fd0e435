/*
 * Checks experience, cups and achievements, either by playing matches through the menu or by
 * setting the controller's fields directly. Expected totals follow from 10 points a goal and 100
 * for a one-player win. Counters that a start should read go into SettingsStore before Load, and
 * Stored reads results back from the file. The achievement tests call Record before Load and
 * compare the numbers from Reported, which pile up until Progress is cleared.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Control;

public class ExperienceTests : ClassicTest
{
    /// <summary>What the settings file holds, not what is cached in memory.</summary>
    static int Stored(string key)
    {
        SettingsStore.Reload();
        // The default of -1 tells a key that was never written from a stored zero.
        return SettingsStore.GetInt(key, -1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryGoalOfPlayerOneIsTenPointsShownAndStoredAtOnce(bool twoPlayers)
    {
        Load();
        if (twoPlayers) Click("Opcao2P");
        StartFromMenu();
        Engine.Frame(0.02f);

        GoalsForPlayer1(1);
        Assert.Equal(10, C.xp);
        Assert.Equal("10", C.text_xp!.text);
        Assert.Equal(10, Stored("XP"));
        Engine.Frame(0.02f);
        Assert.True(C.text_xp.GetComponent<Animator>()!.IsInState("Play"));

        GoalsForPlayer1(2);
        GoalsForPlayer2(1); // the opponent's goals give nothing
        // The first goal's 10 plus 2 x 10; a total of 40 would mean the opponent's goal had
        // counted too.
        Assert.Equal(30, C.xp);
        Assert.Equal(30, Stored("XP"));
    }

    /// <summary>
    /// A minimal online link: it tells the controller which player is local, and its requests do
    /// nothing, so the goals can be scored as in a local match.
    /// </summary>
    sealed class OtherMachine(int local) : OrbitCup.Control.IPartidaRemota
    {
        public bool aplicando => false;
        public int jogadorLocal => local;
        public void PedePausa() { }
        public void PedeContinuar() { }
        public void Sai() { }
    }

    [Theory]
    [InlineData(1, 20)] // the host plays player 1: its two goals count
    [InlineData(2, 10)] // the guest plays player 2: its one goal counts, not the host's two
    public void OnlineEachMachineEarnsOnlyItsOwnPlayersGoals(int local, int expected)
    {
        Load();
        Click("Opcao2P");
        StartFromMenu();
        Engine.Frame(0.02f);
        C.remota = new OtherMachine(local);

        GoalsForPlayer1(2);
        GoalsForPlayer2(1);
        Assert.Equal(expected, C.xp);
        Assert.Equal(expected, Stored("XP"));
    }

    [Fact]
    public void AOnePlayerWinAddsAHundred()
    {
        Load();
        StartFromMenu();
        WinMatch(goals: 2);
        // Two goals at 10 points plus the 100 for winning.
        Assert.Equal(120, C.xp);
        Assert.Equal("120", C.text_xp!.text);
        Assert.Equal(120, Stored("XP"));
        Assert.Equal(1, Events.Count("level_win"));
    }

    [Fact]
    public void ATwoPlayerWinGivesOnlyTheGoalsAndEndsOnTheEndPanel()
    {
        Load();
        Click("Opcao2P");
        StartFromMenu();
        GoalsForPlayer1(1);
        var panel = RunClockDown();
        Assert.Same(C.menu_fim_jogo, panel);
        // One goal's points; with the one-player bonus it would be 110.
        Assert.Equal(10, C.xp);
        Assert.Equal(10, Stored("XP"));
    }

    [Fact]
    public void ADefeatGivesNothingBeyondTheGoals()
    {
        Load();
        StartFromMenu();
        GoalsForPlayer1(1);
        GoalsForPlayer2(2);
        RunClockDown();
        Assert.Equal(10, C.xp);
        Assert.Equal(1, Events.Count("level_lose"));
    }

    [Fact]
    public void StoredCountersAreWhatAStartShows()
    {
        SettingsStore.SetInt("XP", 730);
        SettingsStore.SetInt("COPAS", 2);
        Load();
        Assert.Equal((730, 2), (C.xp, C.copas));
        Assert.Equal("730", TextOf("TextXP"));
        Assert.Equal("x2", TextOf("TextCopas"));
        // 730 points open ball 3 but not ball 4; the square-ball test below gets ball 4 with 1000.
        Assert.False(OrbitCup.Control.Controle.Filho(Named("ImageBola3"), "Cadeado")!.activeSelf);
        Assert.True(OrbitCup.Control.Controle.Filho(Named("ImageBola4"), "Cadeado")!.activeSelf);
    }
}

public class AchievementTests : ClassicTest
{
    /// <summary>
    /// The rows sit on both sides of each limit: number 2 needs one cup, 5 needs three, 3 needs six
    /// goals by player 1 and 4 needs ball 4, while 1 is reported with nothing earned.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, new[] { 1 })]
    [InlineData(1, 0, 1, new[] { 1, 2 })]
    [InlineData(2, 0, 1, new[] { 1, 2 })]
    [InlineData(3, 0, 1, new[] { 1, 2, 5 })]
    [InlineData(0, 5, 1, new[] { 1 })]
    [InlineData(0, 6, 1, new[] { 1, 3 })]
    [InlineData(0, 0, 3, new[] { 1 })]
    [InlineData(0, 0, 4, new[] { 1, 4 })]
    [InlineData(4, 9, 4, new[] { 1, 2, 3, 4, 5 })]
    public void EachAchievementHasItsCondition(int cups, int goals, int ball, int[] expected)
    {
        Record();
        Load();
        C.copas = cups;
        C.placar1 = goals;
        C.bola_atual = ball;

        C.Achievements();
        Assert.Equal(expected, Reported());
        Assert.True(Log.Contains("CONTROLE GOOGLE OK"));
        Assert.All(Recorder!.Progress, p => Assert.Equal(100.0, p.progress));

        // Nothing remembers what was reported: the next call reports it all again.
        C.Achievements();
        Assert.Equal(expected.Concat(expected), Reported());
    }

    [Fact]
    public void TheThirdCupReportsOneTwoAndFiveWithTheLastMatchsGoals()
    {
        SettingsStore.SetInt("COPAS", 2);
        Record();
        Load();
        // Stage 4 lies past the final, so Jogar adds the cup, 2 + 1 = 3, and reports. Number 3
        // appears only if placar1 still holds the six goals at that moment.
        C.etapa = 4;
        C.placar1 = 6; // the final just won 6-0
        C.Jogar();
        Assert.Equal(3, C.copas);
        Assert.Equal(new[] { 1, 2, 3, 5 }, Reported());
        Click("BotaoMenu");
        Assert.Equal("x3", TextOf("TextCopas"));
    }

    [Fact]
    public void WithoutTheServicesObjectNothingIsReported()
    {
        Record();
        Load();
        GameObject.Destroy(Named("!GoogleAds"));
        // Gives the removal a frame to take effect before the two calls, which must then cope
        // without the object.
        Engine.Frame(0.02f);
        C.Achievements();
        C.BotaoRecordes();
        Assert.Empty(Recorder!.Progress);
        Assert.False(Log.Contains("CONTROLE GOOGLE OK"));
    }

    [Fact]
    public void ASixGoalOnePlayerWinWithTheSquareBallReportsOneThreeAndFour()
    {
        Record();
        Load();
        // Ball 4 is still locked with a new player's points, so the total is raised before the
        // click that selects it.
        C.xp = 1000;
        Click("ImageBola4");
        StartFromMenu();
        WinMatch(goals: 6);
        Assert.Equal(new[] { 1, 3, 4 }, Reported());
    }

    [Fact]
    public void ATwoPlayerWinOfPlayerOneReportsAndADefeatDoesNot()
    {
        Record();
        Load();
        Click("Opcao2P");
        StartFromMenu();
        GoalsForPlayer1(6);
        RunClockDown();
        Assert.Equal(new[] { 1, 3 }, Reported());

        // Without this the win's reports would still be listed. After the 0 - 1 defeat even number
        // 1, which has no condition of its own, must be absent.
        Recorder!.Progress.Clear();
        Click("BotaoRepetir");
        GoalsForPlayer2(1);
        RunClockDown();
        Assert.Empty(Recorder.Progress);
    }
}

public class CounterLimitTests : ClassicTest
{
    [Fact]
    public void ExperienceNearTheTopStopsThereInsteadOfWrapping()
    {
        // With 15 points of room, the first goal leaves 5 and the second would overflow an int, so
        // the total stops at the maximum. The third goal and the win bonus must leave it there.
        SettingsStore.SetInt("XP", int.MaxValue - 15);
        Load();
        StartFromMenu();
        WinMatch(goals: 3);

        Assert.Equal(int.MaxValue, C.xp);
        Assert.Equal(int.MaxValue.ToString(), C.text_xp!.text);
        SettingsStore.Reload();
        Assert.Equal(int.MaxValue, SettingsStore.GetInt("XP"));
    }

    [Fact]
    public void CupsAtTheTopStayThere()
    {
        SettingsStore.SetInt("COPAS", int.MaxValue);
        Load();
        // Takes the same path as the third cup above, where Jogar adds one; here that addition
        // must not wrap to a negative number.
        C.etapa = 4;
        C.Jogar();
        Assert.Equal(int.MaxValue, C.copas);
    }

    /// <summary>
    /// Each row has one negative counter. Only that one becomes 0 and the other keeps its value,
    /// which is why a single warning is expected.
    /// </summary>
    [Theory]
    [InlineData(-5, 2, 0, 2)]
    [InlineData(730, int.MinValue, 730, 0)]
    public void NegativeStoredCountersStartAtZeroWithAWarning(int xp, int copas, int shownXp, int shownCopas)
    {
        SettingsStore.SetInt("XP", xp);
        SettingsStore.SetInt("COPAS", copas);
        SettingsStore.Reload();
        Load();
        Assert.Equal((shownXp, shownCopas), (C.xp, C.copas));
        Assert.Equal(shownXp.ToString(), TextOf("TextXP"));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("[SettingsStore]"));
    }
}
