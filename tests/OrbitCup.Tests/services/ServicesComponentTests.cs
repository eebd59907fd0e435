/*
 * Exercises the game services component in the loaded scene: achievements, scores, sign-in with
 * its note screen, and survival of a scene reload. Where a test uses the recorder, Record comes
 * before Load, so the scene starts with it as its platform. A request reaches the recorder at
 * once, but the answer comes with a later frame. Tests therefore check the request first, step a
 * frame, and then check the outcome in the log or on the screen.
 */
using OrbitCup.Platform;
using OrbitCup.Scenes;
using OrbitCup.Services;

namespace OrbitCup.Tests.Services;

public class ServicesComponentTests : ClassicTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryAchievementIsReportedFullyAndItsOutcomeLogged(bool succeeds)
    {
        var rec = Record(signedIn: false); // no sign-in check is made
        rec.ReportsSucceed = succeeds;
        Load();
        // All five reports are under way before any answer comes, so each answer has to be logged
        // with its own number.
        for (int n = 1; n <= 5; n++) Services.GanhaAchieve(n);
        // Both the order and the progress count: each id is reported once, at 100 percent.
        Assert.Equal(Enumerable.Range(1, 5).Select(n => (GPGSIds.Achievement(n)!, 100.0)), rec.Progress);
        Assert.True(Log.Contains("GPLAY >> Ganha ACHIEVE 5"));
        // No frame has run yet, so neither outcome may be logged for the first report.
        Assert.False(Log.Contains("SUCCESS => Ganha ACHIEVE 1") || Log.Contains("ERRO => Ganha ACHIEVE 1"));
        Engine.Frame(0.02f);
        for (int n = 1; n <= 5; n++) Assert.True(Log.Contains((succeeds ? "SUCCESS => Ganha ACHIEVE " : "ERRO => Ganha ACHIEVE ") + n));
        Assert.Equal(5, rec.Progress.Select(p => p.id).Distinct().Count());
    }

    [Fact]
    public void AFirstWinIsKeptOnTheMachineWithoutASignInAndItsFileAppearsThen()
    {
        Load();
        StartFromMenu();
        Assert.False(Services.autenticado);
        // Starting a match must not create the file. It appears with the first achievement.
        Assert.False(File.Exists(FilePath(LocalGameServices.FileName)), "the file is there before anything was won");
        Assert.False(File.Exists(FilePath(DeviceInfo.DeviceIdFileName)), "nothing has needed the device id yet");

        WinMatch();
        Engine.Frame(0.02f);
        Assert.True(Log.Contains("SUCCESS => Ganha ACHIEVE 1"));
        Assert.True(File.Exists(FilePath(LocalGameServices.FileName)));
        // A new instance has nothing in memory from the game, so finding the achievement there
        // shows that it was read back from the file.
        Assert.Contains(GPGSIds.achievement_first_win, new LocalGameServices().Achievements.Keys);
    }

    /// <summary>
    /// The known numbers are 1 to 5, so 0 and 6 are the nearest values outside the range, and -1
    /// covers negatives.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void AnUnknownAchievementIsOnlyLogged(int n)
    {
        var rec = Record();
        Load();
        Services.GanhaAchieve(n);
        Engine.Frame(0.02f);
        Assert.True(Log.Contains("GPLAY >> Ganha ACHIEVE " + n));
        Assert.Empty(rec.Progress);
        Assert.False(Log.Contains("SUCCESS => Ganha ACHIEVE " + n));
    }

    [Theory]
    [InlineData(1, true, "ENviou record XP ok")]
    [InlineData(1, false, "ERRO - enviando recorde XP")]
    [InlineData(2, true, "Enviou record WORLD CUPS ")]
    [InlineData(2, false, "ERRO - enviando recorde WORLD CUPS")]
    public void ScoresGoToTheirBoard(int board, bool succeeds, string outcome)
    {
        var rec = Record();
        rec.ReportsSucceed = succeeds;
        Load();
        Services.EnviaRecorde(board, 4321);
        Assert.True(Log.Contains("GOOGLE - envia recorde"));
        // Board 1 takes experience points and board 2 world cups. A swap would put scores on the
        // wrong list without any error, so the id is checked together with the value.
        var id = board == 1 ? GPGSIds.leaderboard_best_players_xp : GPGSIds.leaderboard_world_cups;
        Assert.Equal(new[] { (4321L, id) }, rec.Scores);
        Engine.Frame(0.02f);
        Assert.True(Log.Contains(outcome));
    }

    [Fact]
    public void AThirdBoardPostsNothing()
    {
        var rec = Record();
        Load();
        Services.EnviaRecorde(3, 10);
        Engine.Frame(0.02f);
        // This line is logged for any board number, so it does not show that a score was sent.
        Assert.True(Log.Contains("GOOGLE - envia recorde"));
        Assert.Empty(rec.Scores);
    }

    [Fact]
    public void GentleSignInsAreAtLeastTwentyFiveSecondsApart()
    {
        var rec = Record(signedIn: false);
        Load();
        var gp = Services;
        Assert.True(Engine.StepUntil(() => gp.tempo_atual > 24.5f, 30));
        gp.InicializaSuave();
        // An early call must leave the timer alone. If it started the count again, frequent calls
        // would keep putting the sign-in off.
        Assert.True(gp.tempo_atual > 24.5f); // too early: untouched
        Assert.False(Log.Contains("Inicializa Google PLay"));

        Assert.True(Engine.StepUntil(() => gp.tempo_atual > 25f, 2));
        gp.InicializaSuave();
        // The accepted attempt restarts the count at once, before the sign-in itself has been
        // made.
        Assert.Equal(0f, gp.tempo_atual);
        Assert.True(Log.Contains("Inicializa Google PLay"));

        Engine.Step(10);
        float t = gp.tempo_atual;
        gp.InicializaSuave();
        // No frame runs between the two reads, so the timer must be exactly equal.
        Assert.Equal(t, gp.tempo_atual);

        // The gentle sign-in is made after a delay, and 4.1 seconds are enough to cover both the
        // delay and the answer.
        Seconds(4.1f);
        Assert.Equal(1, rec.SignInCalls);
        Assert.True(gp.autenticado);

        // Signed in, a due gentle attempt only restarts the count.
        Assert.True(Engine.StepUntil(() => gp.tempo_atual > 25f, 30));
        gp.InicializaSuave();
        Assert.Equal(0f, gp.tempo_atual);
        Seconds(4.1f);
        // Still the one call from before: being signed in already, the second attempt made none.
        Assert.Equal(1, rec.SignInCalls);
    }

    // One tap while signed out: a "signing in" note at once, the screen as soon as the sign-in answers.
    [Theory]
    [InlineData("BotaoConquistas", "MenuConquistas")]
    [InlineData("BotaoRecordes", "MenuRecordes")]
    public void OneTapSignedOutSignsInAndOpensTheScreen(string button, string screen)
    {
        var rec = Record(signedIn: false);
        Load();
        Click(button);
        // The tap signs in directly, without the delay of a gentle attempt, so the call is counted
        // before any frame runs.
        Assert.Equal(1, rec.SignInCalls);
        Assert.True(Named("MenuEntrando").activeSelf);
        Assert.Equal("Signing in...", TextOf("TextoEntrando"));
        Assert.Null(GameObject.Find(screen));

        Engine.Frame(0.02f); // the platform answers
        Assert.True(Services.autenticado);
        Assert.True(Named(screen).activeSelf);
        Assert.Null(GameObject.Find("MenuEntrando"));
        // Five seconds are longer than the wait allowed for a gentle sign-in, so a delayed attempt
        // would have been counted by now.
        Seconds(5);
        Assert.Equal(1, rec.SignInCalls); // and no delayed second attempt follows
    }

    [Fact]
    public void ATapSignedInOpensTheScreenAtOnce()
    {
        var rec = Record(signedIn: true);
        Load();
        SignIn();
        Click("BotaoConquistas");
        Assert.True(Named("MenuConquistas").activeSelf);
        Assert.Equal(1, rec.AchievementsUiShown);
        Assert.Null(GameObject.Find("MenuEntrando"));
        // The one call comes from SignIn above, so the tap added none.
        Assert.Equal(1, rec.SignInCalls);
    }

    [Fact]
    public void AFailedSignInSaysSoAndOpensNothing()
    {
        var rec = Record(signedIn: false);
        rec.SignInSucceeds = false;
        Load();
        Click("BotaoConquistas");
        Engine.Frame(0.02f);
        Assert.False(Services.autenticado);
        // On failure the note stays open with a new text, so the player learns why no screen
        // appeared.
        Assert.True(Named("MenuEntrando").activeSelf);
        Assert.Equal("Couldn't sign in. Try again later.", TextOf("TextoEntrando"));
        Assert.Null(GameObject.Find("MenuConquistas"));
        Assert.Equal(0, rec.AchievementsUiShown);

        Click("BotaoFecharEntrando");
        Assert.Null(GameObject.Find("MenuEntrando"));
        // Closing the note leads back to the main menu, from where the button can be tapped again.
        Assert.True(Named("MenuMain").activeSelf);

        // A later tap tries again, and this time it works.
        rec.SignInSucceeds = true;
        Click("BotaoConquistas");
        Assert.Equal("Signing in...", TextOf("TextoEntrando"));
        Engine.Frame(0.02f);
        Assert.True(Named("MenuConquistas").activeSelf);
        // One failed call and one successful call: a failure must not block later attempts.
        Assert.Equal(2, rec.SignInCalls);
    }

    [Fact]
    public void TapsWhileSigningInMakeOneSignInAndOpenTheLastScreenAskedFor()
    {
        var rec = Record(signedIn: false);
        Load();
        Services.ShowPlayAchieves();
        // The first sign-in is still unanswered, so this call only changes which screen opens when
        // it succeeds.
        Services.ShowPlayRecords();
        Assert.Equal(1, rec.SignInCalls);
        Engine.Frame(0.02f);
        Assert.True(Named("MenuRecordes").activeSelf);
        Assert.Null(GameObject.Find("MenuConquistas"));
        Assert.True(Log.Contains("GOOGLE - busca recordes"));
    }

    [Fact]
    public void AutenticarSignsInOnceAndReportsTheState()
    {
        var rec = Record(signedIn: false);
        Load();
        Services.Autenticar();
        Assert.True(Log.Contains("Chama GooglePlay : Autenticar"));
        // The state is logged within the call, before the answer, so it still reads False here.
        Assert.True(Log.Contains(" STATUS : GooglePlay : Autenticar : False"));
        Engine.Frame(0.02f);
        // Clears the earlier lines, which would otherwise make the next check fail on the first
        // call's text.
        Log.ClearRecent();
        Services.Autenticar();
        Assert.False(Log.Contains("Chama GooglePlay : Autenticar"));
        Assert.True(Log.Contains(" STATUS : GooglePlay : Autenticar : True"));
        Assert.Equal(1, rec.SignInCalls);
    }

    [Fact]
    public void OneServicesObjectSurvivesASceneReload()
    {
        Record();
        Load();
        var first = Named("!GoogleAds");
        Seconds(1);
        float t = first.GetComponent<GooglePlay>()!.tempo_atual;

        Engine.LoadScene(GameScene.BuildIndex);
        Engine.Frame(0.02f);
        Engine.Frame(0.02f);
        // The reloaded scene brings its own services object, which removes itself, and the first
        // one must be the survivor.
        Assert.Same(first, Assert.Single(Engine.AllObjects, o => o.name == "!GoogleAds"));
        // A new component would have counted only the two frames since the reload, far less than
        // the second or more in t.
        Assert.True(first.GetComponent<GooglePlay>()!.tempo_atual > t); // its timer goes on
        Assert.True(Log.Contains("Auto destroy - unica instancia !GoogleAds"));

        // The controller of the new scene still finds it.
        Recorder!.Progress.Clear();
        GameScene.Last!.controle.Achievements();
        Assert.Equal(new[] { 1 }, Reported());
    }
}
