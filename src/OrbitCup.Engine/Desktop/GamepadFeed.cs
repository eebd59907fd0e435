/*
 * Copies the state of raylib's gamepads into the matching Gamepads.Feed slots: connection, left
 * stick and buttons. One table pairs the two button enums and drives both the polling and the
 * release on disconnect, so a pair added there is covered by both.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OrbitCup.Platform;

/// <summary>Reads raylib's gamepads into <see cref="Gamepads.Feed"/> once per frame.</summary>
internal static class GamepadFeed
{
    static readonly (PadButton Pad, GamepadButton Raylib)[] Map =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    };

    public static void Read()
    {
        for (int i = 0; i < Gamepads.MaxPads; i++)
        {
            var f = Gamepads.Feed[i];
            f.connected = IsGamepadAvailable(i);
            if (!f.connected)
            {
                // An absent pad is written as centred and released; otherwise a stick or button
                // held while unplugging would stay held.
                f.stickX = f.stickY = 0;
                foreach (var (pad, _) in Map) f.Hold(pad, false);
                continue;
            }
            f.stickX = GetGamepadAxisMovement(i, GamepadAxis.LeftX);
            f.stickY = GetGamepadAxisMovement(i, GamepadAxis.LeftY);
            foreach (var (pad, rl) in Map)
            {
                f.Hold(pad, IsGamepadButtonDown(i, rl));
                // Down lasts as long as the button is held, Pressed only for the frame it went
                // down, so Press runs once per push.
                if (IsGamepadButtonPressed(i, rl)) f.Press(pad);
            }
        }
    }
}
