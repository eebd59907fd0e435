/*
 * Drives virtual pads through Gamepads and checks what reaches the characters, the key input and
 * the pause menu. A test sets the pad state first and then runs Engine.Step, because the effect is
 * read only after a frame. Held buttons and stick positions stay as set over the steps until they
 * are changed. GamepadTests builds bare characters and a controller by hand, while
 * GamepadUnplugTests needs the whole game scene for its menus and time scale.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Match;

/// <summary>Scripted gamepads steering the characters like the keys.</summary>
public class GamepadTests : PlayerTest
{
    public enum Push { Dpad, Stick }

    /// <summary>
    /// Pushes one pad to a side, with dir -1 for left and 1 for right. The stick goes to 0.8, clear
    /// of the dead zone that swallows 0.3 in a later test, and the slight 0.1 on the other axis
    /// must not matter.
    /// </summary>
    static void Steer(int pad, Push how, int dir)
    {
        if (how == Push.Dpad) Gamepads.Hold(pad, dir < 0 ? PadButton.DpadLeft : PadButton.DpadRight, true);
        else Gamepads.Stick(pad, 0.8f * dir, 0.1f);
    }

    [Theory]
    // One player: any pad steers player 1.
    [InlineData(false, new[] { 0 }, 0, Push.Dpad, -1, -1f, 0f)]
    [InlineData(false, new[] { 0 }, 0, Push.Stick, 1, 1f, 0f)]
    [InlineData(false, new[] { 2 }, 2, Push.Dpad, 1, 1f, 0f)]
    // Two players: the first connected pad is player 1, the second player 2, whatever their slots.
    [InlineData(true, new[] { 0, 1 }, 0, Push.Dpad, 1, 1f, 0f)]
    [InlineData(true, new[] { 0, 1 }, 1, Push.Dpad, -1, 0f, -1f)]
    [InlineData(true, new[] { 1, 3 }, 3, Push.Stick, 1, 0f, 1f)]
    [InlineData(true, new[] { 1, 3 }, 1, Push.Stick, -1, -1f, 0f)]
    public void A_pad_hops_its_player_like_the_keys(bool twoPlayers, int[] plugged, int pad, Push how, int dir, float p1Dir, float p2Dir)
    {
        Planet();
        var p1 = Character("!Player");
        var p2 = Character("!Player2", height: 0.5f);
        p1.controle = p2.controle = Controller(twoPlayers);
        foreach (var slot in plugged) Gamepads.Plug(slot, true);
        Engine.Step(1);
        // Both must stand on the planet first, since the dashes checked below are expected to
        // start from the ground.
        Assert.True(p1.chao && p2.chao);

        Steer(pad, how, dir);
        Engine.Step(1);
        // A direction arrives as a full -1, 0 or 1, not as the stick's 0.8. With pads 1 and 3
        // plugged and pad 3 pushed right, player 2 reads 1 and player 1 stays at 0 with no dash.
        Assert.Equal(p1Dir, p1.botao_lado);
        Assert.Equal(p1Dir != 0, p1.tempo_dash > 0);
        if (twoPlayers)
        {
            Assert.Equal(p2Dir, p2.botao_lado);
            Assert.Equal(p2Dir != 0, p2.tempo_dash > 0);
        }
    }

    [Fact]
    public void A_stick_inside_its_dead_zone_does_nothing_and_keys_keep_working_beside_the_pads()
    {
        var p1 = Character("!Player");
        var p2 = Character("!Player2");
        p1.controle = p2.controle = Controller(true);
        Gamepads.Plug(0, true);
        Gamepads.Stick(0, 0.3f, 0f);
        Engine.Step(1);
        Assert.Equal(0f, p1.botao_lado);

        // Player 1 on the pad, player 2 on the arrow keys.
        Gamepads.Hold(0, PadButton.DpadRight, true);
        Input.HoldKey(Key.Left, true);
        Engine.Step(1);
        Assert.Equal((1f, -1f), (p1.botao_lado, p2.botao_lado));
    }

    [Fact]
    public void A_pad_plugged_in_during_play_is_picked_up_and_one_pulled_out_is_dropped()
    {
        var p1 = Character("!Player");
        p1.controle = Controller(false);
        int connected = 0, disconnected = 0;
        Gamepads.PadConnected += _ => connected++;
        Gamepads.PadDisconnected += _ => disconnected++;
        Gamepads.Hold(1, PadButton.DpadLeft, true); // held before it is even plugged: nothing
        Engine.Step(1);
        Assert.Equal(0f, p1.botao_lado);

        // The button is still down from before, so plugging the pad in is enough to steer left
        // without a new press.
        Gamepads.Plug(1, true);
        Engine.Step(1);
        Assert.Equal((1, -1f), (connected, p1.botao_lado));

        // Pulled out with the button still held: the direction must fall to 0 all the same, or the
        // character would run on.
        Gamepads.Plug(1, false);
        Engine.Step(1);
        Assert.Equal((1, 0f), (disconnected, p1.botao_lado));
        Assert.False(Gamepads.IsConnected(1));
    }

    [Theory]
    [InlineData(PadButton.A, Key.Enter)]
    [InlineData(PadButton.B, Key.Escape)]
    [InlineData(PadButton.Start, Key.Escape)]
    public void A_quick_tap_of_a_face_button_reaches_the_game_as_its_key(PadButton button, Key key)
    {
        Gamepads.Plug(0, true);
        Engine.Step(1);
        Gamepads.Press(0, button); // pressed and let go between two frames
        Engine.Step(1);
        Assert.True(Input.GetKeyDown(key));
        Assert.True(Gamepads.GetButtonDown(0, button));
        // The key is down for one frame only; a second step without a new press must clear it.
        Engine.Step(1);
        Assert.False(Input.GetKeyDown(key));
    }
}

/// <summary>A pad pulled out in a match pauses it; in a menu nothing happens.</summary>
public class GamepadUnplugTests : GameSceneFixture
{
    [Fact]
    public void Pulling_a_pad_out_pauses_a_match_but_not_a_menu()
    {
        Gamepads.Plug(0, true);
        Engine.Step(1);
        Gamepads.Plug(0, false);
        Engine.Step(1);
        Assert.False(C.menu_pause!.activeSelf); // the main menu is up

        Gamepads.Plug(0, true);
        KickOff();
        Engine.Step(5);
        Gamepads.Plug(0, false);
        Engine.Step(1);
        Assert.True(C.menu_pause.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }
}
