/*
 * Sets the score and a clock with one second left, lets the time run out and checks what appears
 * and when. The outcome comes 3 s after the whistle, and the one-player victory panel a further
 * second later, so the tests look just before and just after each moment. Panels and flags are
 * read from C, analytics from Events, achievements from Services.Progress and the saved experience
 * from SettingsStore under "XP".
 */
using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Tests.Control;

/// <summary>What follows the final whistle, by mode and score.</summary>
public class ResultTests : GameSceneFixture
{
    /// <summary>
    /// Stored before kick-off and expected back, unchanged, in the level_win or level_lose event.
    /// </summary>
    const int Level = 7, SubLevel = 2;

    static string Panel(GameObject panel) => OrbitCup.Control.Controle.Filho(panel, "txtTiSo")!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(false, 3, 1, "win")]
    [InlineData(false, 0, 2, "loss")]
    [InlineData(false, 1, 1, "draw")]
    [InlineData(true, 2, 1, "win")]
    [InlineData(true, 1, 2, "loss")]
    [InlineData(true, 2, 2, "draw")]
    public void The_end_of_time_decides_by_mode_and_score(bool twoPlayers, int goals1, int goals2, string result)
    {
        DataSaver.SetCurrentLevel(Level);
        SettingsStore.SetInt("step-level-" + Level, SubLevel);
        KickOff(twoPlayers);
        FreezeCharacters();
        StopPlanet();
        C.placar1 = goals1;
        C.placar2 = goals2;
        // One second left on the clock brings the whistle within 1.5 s instead of a full match.
        C.minutos = 0;
        C.segundos = 1;
        Until(() => C.fim, 1.5f, "time up");
        // Read after the whistle but before the outcome, so the 100 points of a win are still to
        // come.
        int xpBefore = SettingsStore.GetInt("XP");

        // 2.9 s shows nothing yet and 0.15 s more makes 3.05 s, which brackets the 3 s delay.
        Seconds(2.9f);
        Assert.False(C.menu_fim_jogo!.activeSelf);
        Assert.DoesNotContain(Events.Events, e => !AdEvent(e.Name));
        Seconds(0.15f);

        var victory = C.menu_campeonato!;
        var end = C.menu_fim_jogo;
        string score = goals1 + " - " + goals2;
        // Only a one-player win opens the victory panel and pays experience. A two-player win
        // takes the other branch below: the end panel, a level_lose event and no points.
        bool oneWin = !twoPlayers && result == "win";

        if (result == "draw")
        {
            Assert.Equal("Extra time", Phase);
            Assert.False(C.fim);
            Assert.False(end.activeSelf);
            // Longer than the victory panel's extra second, so a panel opened late by a draw would
            // show up here.
            Seconds(1.2f);
            Assert.False(victory.activeSelf);
            Assert.DoesNotContain(Events.Events, e => !AdEvent(e.Name));
            Assert.Empty(Services.Progress);
            Assert.Equal(xpBefore, SettingsStore.GetInt("XP"));
            return;
        }

        Assert.True(C.fim);
        if (oneWin)
        {
            Assert.False(end.activeSelf);
            Assert.False(victory.activeSelf, "the victory panel waits a second");
            // 3.05 s + 0.9 s = 3.95 s after the whistle is still too early; 0.15 s more makes 4.1
            // s and the panel is up.
            Seconds(0.9f);
            Assert.False(victory.activeSelf);
            Seconds(0.15f);
            Assert.True(victory.activeSelf);
            Assert.Equal(score, Panel(victory));
            Assert.Equal(xpBefore + 100, SettingsStore.GetInt("XP"));
            Assert.Equal((xpBefore + 100).ToString(), C.text_xp!.text);
            var win = Assert.Single(Events.Named("level_win"));
            Assert.Equal(Level, win["level"]);
            Assert.Equal(SubLevel, win["sub_level"]);
            Assert.Equal(0, Events.Count("level_lose"));
        }
        else
        {
            Assert.True(end.activeSelf);
            Assert.Equal(score, Panel(end));
            var lose = Assert.Single(Events.Named("level_lose"));
            Assert.Equal(Level, lose["level"]);
            Assert.Equal(SubLevel, lose["sub_level"]);
            Assert.Equal(0, Events.Count("level_win"));
            Assert.Equal(xpBefore, SettingsStore.GetInt("XP"));
            Seconds(1.2f);
            Assert.False(victory.activeSelf);
        }

        // Achievements follow every win of player 1, in both modes, and no defeat.
        if (result == "win") Assert.Contains((GPGSIds.achievement_first_win, 100.0), Services.Progress);
        else Assert.Empty(Services.Progress);
    }

    [Fact]
    public void A_one_player_win_with_six_goals_earns_the_pile_of_goals_but_a_defeat_with_six_earns_nothing()
    {
        KickOff();
        FreezeCharacters();
        StopPlanet();
        C.placar1 = 6; C.placar2 = 2;
        C.minutos = 0; C.segundos = 1;
        Until(() => C.fim, 1.5f, "time up");
        Seconds(3.2f);
        Assert.Contains((GPGSIds.achievement_pile_of_goals, 100.0), Services.Progress);

        // Emptied so that the final check sees only what the second match, lost 6 - 7, reports.
        Services.Progress.Clear();
        C.menu_campeonato!.SetActive(false);
        KickOff();
        FreezeCharacters();
        C.placar1 = 6; C.placar2 = 7;
        C.minutos = 0; C.segundos = 1;
        Until(() => C.fim, 1.5f, "time up");
        Seconds(3.2f);
        Assert.True(C.menu_fim_jogo!.activeSelf);
        Assert.Empty(Services.Progress);
    }

    /// <summary>The ads manager logs its own requests from the start; these checks are about the match's events.</summary>
    static bool AdEvent(string name) => name.StartsWith("ad", StringComparison.Ordinal);
}
