/*
 * Runs the menu through clicks on named objects and checks what it shows in reply: the notice
 * text, the locked sound, a ball's shake or animation, the end panel and the characters' skins.
 * Tests that depend on XP store it before Load, so the menu starts up with that total. Those that
 * need a match go from StartFromMenu through the goal helpers to RunClockDown, which returns the
 * end panel.
 */
using OrbitCup.Art;
using OrbitCup.Control;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Control;

/// <summary>The menu answers a player where they look: locked balls, new balls, the defeat panel, the kits.</summary>
public class FeedbackTests : ClassicTest
{
    static Text Notice => Named("AvisoBola").GetComponent<Text>()!;
    /// <summary>
    /// Counts over the whole play log, so an exact expected number also covers sounds played
    /// earlier in the test.
    /// </summary>
    static int LockedSounds => AudioOut.headless.plays.Count(p => p.clip == "locked");

    [Fact]
    public void ALockedBallShakesAndSaysWhatItNeeds()
    {
        SettingsStore.SetInt("XP", 120);
        Load();
        var ball = Named("ImageBola3");
        // Taken before the click, because the shake moves the ball; the exact comparison at the
        // end shows that it returns without drift.
        var rest = RectTransform.Get(ball).anchoredPosition;
        Assert.False(Notice.enabled);

        Click("ImageBola3");
        Assert.Equal(1, C.bola_atual);
        Assert.Equal(1, LockedSounds);
        Assert.True(Notice.enabled);
        Assert.Equal("This ball needs 500 XP (you have 120)", Notice.text);
        Assert.True(ball.GetComponent<Tremor>()!.tremendo);
        Engine.Step(3);
        Assert.NotEqual(rest, RectTransform.Get(ball).anchoredPosition);

        Seconds(3);
        Assert.Equal(rest, RectTransform.Get(ball).anchoredPosition);
        Assert.False(Notice.enabled);
        // An unlocked ball just takes the choice, without a word.
        Click("ImageBola1");
        Assert.False(Notice.enabled);
    }

    [Fact]
    public void ABallUnlockedInAMatchIsAnnouncedBackOnTheMenu()
    {
        SettingsStore.SetInt("XP", 190);
        Load();
        Assert.False(Notice.enabled);
        StartFromMenu();
        GoalsForPlayer1(1); // 200: ball 2 opens
        // Two goals against make it 1 - 2, so the unlock is announced even after a defeat.
        GoalsForPlayer2(2);
        RunClockDown();
        Click("BotaoVoltar");
        // A single short frame, since the notice is gone again within three seconds.
        Engine.Frame(0.02f);
        Assert.True(C.menu_main!.activeSelf);
        Assert.True(Notice.enabled);
        Assert.Equal("New ball unlocked!", Notice.text);
        Assert.True(Named("ImageBola2").GetComponent<Animator>()!.IsInState("Play"));

        // Said once: the next return to the menu has nothing new to tell.
        Seconds(3);
        StartFromMenu();
        // Player 1 scores nothing here, so no goal adds XP towards another ball.
        GoalsForPlayer2(1);
        RunClockDown();
        Click("BotaoVoltar");
        Engine.Frame(0.02f);
        Assert.False(Notice.enabled);
    }

    [Fact]
    public void ABallAlreadyOpenAtStartUpIsNoNews()
    {
        // 600 is past both the 200 of ball 2 and the 500 of ball 3.
        SettingsStore.SetInt("XP", 600);
        Load();
        Engine.Frame(0.02f);
        Assert.False(Notice.enabled);
    }

    [Theory]
    [InlineData(false, "Defeat")]
    [InlineData(true, "Full time")]
    public void TheEndPanelSaysDefeatToOnePlayerWithTheScore(bool twoPlayers, string title)
    {
        Load();
        if (twoPlayers) Click("Opcao2P");
        StartFromMenu();
        // Both cases end 1 - 3 on the same panel, so only the mode changes the title.
        GoalsForPlayer1(1);
        GoalsForPlayer2(3);
        var panel = RunClockDown();
        Assert.Same(C.menu_fim_jogo, panel);
        Assert.Equal(title, TextUnder(panel, "Titulo"));
        Assert.Equal("1 - 3", TextUnder(panel, "txtTiSo"));
    }

    [Fact]
    public void TheMenusCharactersWearTheChosenTeamsKits()
    {
        Load();
        // Held across the click, so the new skin must appear on this same skeleton.
        var p1 = Scene.player1.SkeletonPlayer!.skeleton;
        Assert.Equal(FlagArt.Countries[C.time_atual], p1.Skin!.name);
        Click("TimeSeguinte");
        Assert.Equal(FlagArt.Countries[C.time_atual], p1.Skin!.name);
        Click("Opcao2P");
        Click("Time2Seguinte");
        Assert.Equal(FlagArt.Countries[C.time2], Scene.player2.SkeletonPlayer!.skeleton.Skin!.name);
    }
}
