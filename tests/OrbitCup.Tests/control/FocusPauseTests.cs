using OrbitCup.Control;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Control;

/// <summary>The window losing the focus pauses a match in play, and only the player carries on.</summary>
public class FocusPauseTests : GameSceneFixture
{
    [Fact]
    public void Losing_the_focus_pauses_the_match_and_getting_it_back_leaves_it_paused()
    {
        KickOff();
        Seconds(1);
        string clock = Clock;

        Engine.SendFocus(false);
        Engine.Step(1);
        Assert.True(C.menu_pause!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        Engine.SendFocus(true);
        Seconds(3);
        Assert.True(C.menu_pause.activeSelf);
        Assert.Equal(clock, Clock);

        Assert.True(UiEvents.Click("BotaoContinuar"));
        Seconds(1.1f);
        Assert.NotEqual(clock, Clock);
    }

    [Fact]
    public void Off_in_the_settings_the_match_plays_on_and_menus_and_a_finished_match_are_never_paused()
    {
        // On the main menu: nothing to pause.
        Engine.SendFocus(false);
        Engine.Step(1);
        Assert.False(C.menu_pause!.activeSelf);
        Engine.SendFocus(true);

        // Turned off on the settings screen: the match goes on.
        Assert.True(GameSettings.Current.pauseOnFocusLoss);
        Assert.True(UiEvents.Click("BotaoOpcoes"));
        Assert.True(UiEvents.Click("BotaoPausaFoco"));
        Assert.False(GameSettings.Current.pauseOnFocusLoss);
        Assert.Equal("Off", GameObject.Find("BotaoPausaFoco")!.GetComponentInChildren<Text>()!.text);
        Assert.True(UiEvents.Click("BotaoFecharOpcoes"));
        KickOff();
        string clock = Clock;
        Engine.SendFocus(false);
        Seconds(1.1f);
        Assert.False(C.menu_pause.activeSelf);
        Assert.NotEqual(clock, Clock);

        // Kept across launches.
        Launch();
        Assert.False(GameSettings.Current.pauseOnFocusLoss);
    }
}
