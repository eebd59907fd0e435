/*
 * Checks the local achievements and scores backend, the recorder that stands in for it, and the
 * GameServices switch between them. Calls take a callback that is answered at the next frame, so
 * nearly all go through Answer, which steps the engine once. What the local backend accepts goes
 * to a file in the data folder, and a test imitates a restart by making a second LocalGameServices
 * that reads that file.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Services;

public class GameServicesTests : DataFolderTest
{
    const string Achievement = "CgkIorbitcup0000AQ";
    const string Board = "CgkIorbitcup0000Bg";

    static readonly DateTime Noon = new(2026, 5, 6, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Runs the call and returns its answer, checking it only came at the next frame.</summary>
    static bool Answer(Action<Action<bool>> call)
    {
        // Null means "not answered yet". It must still be null right after the call, which proves
        // the callback isn't run inside it, and must be set after a single frame.
        bool? got = null;
        call(ok => got = ok);
        Assert.Null(got);
        Engine.Frame(0.02f);
        Assert.NotNull(got);
        return got!.Value;
    }

    static LocalGameServices SignedIn()
    {
        var s = new LocalGameServices();
        Assert.True(Answer(s.SignIn));
        return s;
    }

    [Fact]
    public void SignInAnswersAtTheNextFrame()
    {
        var s = new LocalGameServices();
        Assert.False(s.IsSignedIn);
        Assert.True(Answer(s.SignIn));
        Assert.True(s.IsSignedIn);
    }

    [Fact]
    public void SignInFailsWhenTheSettingsSaySo()
    {
        // The file has to be in place before the settings are first read, or the defaults would
        // let the sign-in succeed.
        File.WriteAllText(FilePath(GameSettings.FileName), """{ "gameServicesSignInFails": true }""");
        var s = new LocalGameServices();
        Assert.False(Answer(s.SignIn));
        Assert.False(s.IsSignedIn);
        // While signed out, a report is answered with false and leaves no trace in memory.
        Assert.False(Answer(done => s.ReportProgress(Achievement, 100, done)));
        Assert.False(Answer(done => s.ReportScore(10, Board, done)));
        Assert.Empty(s.Achievements);
        Assert.Null(s.BestScore(Board));
    }

    [Fact]
    public void UnlockKeepsItsFirstDateAndSurvivesARestart()
    {
        DeviceInfo.Clock = () => Noon;
        var s = SignedIn();
        // Half progress is accepted, hence the true answer, but it unlocks nothing; only the
        // report of 100 below does.
        Assert.True(Answer(done => s.ReportProgress(Achievement, 50, done)));
        Assert.Empty(s.Achievements);

        Assert.True(Answer(done => s.ReportProgress(Achievement, 100, done)));
        // The second report of 100 comes a day later and must not move the stored date.
        DeviceInfo.Clock = () => Noon.AddDays(1);
        Assert.True(Answer(done => s.ReportProgress(Achievement, 100, done)));
        Assert.Equal(Noon, s.Achievements[Achievement]);

        // A fresh instance knows only what the file holds. The kind is checked as well, since a
        // date read back as local time would shift with the machine's time zone.
        var again = new LocalGameServices();
        Assert.Equal(Noon, again.Achievements[Achievement]);
        Assert.Equal(DateTimeKind.Utc, again.Achievements[Achievement].Kind);
    }

    [Fact]
    public void BestScoreOnlyGoesUpAndSurvivesARestart()
    {
        var s = SignedIn();
        // The best goes 120, 120, 300, 300: a lower score is still answered with true but doesn't
        // replace the higher one.
        foreach (var score in new long[] { 120, 80, 300, 299 })
            Assert.True(Answer(done => s.ReportScore(score, Board, done)));
        Assert.Equal(300, s.BestScore(Board));
        Assert.Null(s.BestScore("other"));

        Assert.Equal(300, new LocalGameServices().BestScore(Board));
    }

    /// <summary>
    /// In turn: JSON cut short, a date that is no date, a score that is no number, a null section,
    /// and a root that is not an object. All must lead to the same recovery.
    /// </summary>
    [Theory]
    [InlineData("{ \"achievements\": ")]
    [InlineData("{ \"achievements\": { \"x\": \"yesterday\" } }")]
    [InlineData("{ \"bestScores\": { \"x\": \"lots\" } }")]
    [InlineData("{ \"bestScores\": null }")]
    [InlineData("[]")]
    public void CorruptFileIsKeptAsideAndStartsEmpty(string contents)
    {
        File.WriteAllText(FilePath(LocalGameServices.FileName), contents);

        var s = new LocalGameServices();
        Assert.Empty(s.Achievements);
        Assert.Equal(1, Log.Count(LogLevel.Error));
        Assert.Equal(contents, File.ReadAllText(Assert.Single(AsideCopies(LocalGameServices.FileName))));

        // Having set the bad file aside, the backend must be able to save to the usual path again.
        Assert.True(Answer(s.SignIn));
        Assert.True(Answer(done => s.ReportScore(5, Board, done)));
        Assert.Equal(5, new LocalGameServices().BestScore(Board));
    }

    [Fact]
    public void CrashWhileSavingLeavesTheLastWholeFile()
    {
        var s = SignedIn();
        Assert.True(Answer(done => s.ReportScore(10, Board, done)));
        // The throw comes after the new contents are written but before they take the file's name.
        // The score of 20 therefore counts in memory and is answered with true, while the file
        // still says 10.
        AtomicFile.BeforeRename = _ => throw new IOException("power cut");
        Assert.True(Answer(done => s.ReportScore(20, Board, done)));
        Assert.Equal(20, s.BestScore(Board));

        AtomicFile.BeforeRename = null;
        Assert.Equal(10, new LocalGameServices().BestScore(Board));
    }

    [Fact]
    public void AchievementsScreenIsAskedForThroughTheEvent()
    {
        int asked = 0;
        GameServices.AchievementsUiRequested += () => asked++;
        GameServices.Platform.ShowAchievementsUI();
        Assert.Equal(1, asked);

        // A reset drops listeners of the old scene and brings back the local backend.
        GameServices.Platform = new RecordingGameServices();
        Engine.ResetAll();
        Assert.IsType<LocalGameServices>(GameServices.Platform);
        // The count stays at 1 because the reset removed the listener added above.
        GameServices.Platform.ShowAchievementsUI();
        Assert.Equal(1, asked);
    }

    [Fact]
    public void RecorderRecordsCallsAndAnswersAsTold()
    {
        var rec = new RecordingGameServices { SignInSucceeds = false };
        Assert.False(Answer(rec.SignIn));
        Assert.False(rec.IsSignedIn);
        rec.SignInSucceeds = true;
        Assert.True(Answer(rec.SignIn));
        Assert.True(rec.IsSignedIn);

        // Failing reports are still recorded, so a test can check what was sent whatever the
        // answer was.
        rec.ReportsSucceed = false;
        Assert.False(Answer(done => rec.ReportProgress(Achievement, 100, done)));
        Assert.False(Answer(done => rec.ReportScore(7, Board, done)));
        rec.ShowAchievementsUI();

        // Both the refused and the accepted sign-in count.
        Assert.Equal(2, rec.SignInCalls);
        Assert.Equal(new[] { (Achievement, 100.0) }, rec.Progress);
        Assert.Equal(new[] { (7L, Board) }, rec.Scores);
        Assert.Equal(1, rec.AchievementsUiShown);
    }
}
