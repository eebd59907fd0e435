using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// Which keyboard keys a script's player keys stand for: alone against the computer the human
/// steers with the arrows (A and D too); two players share the keyboard, player 1 on A / D and
/// player 2 on the arrows. Pause is Escape for both.
/// </summary>
public static class ScriptKeys
{
    public static readonly ScriptKey[] All = { ScriptKey.Left, ScriptKey.Right, ScriptKey.Pause };

    public static Key KeyFor(int player, ScriptKey k, bool twoPlayers) => k switch
    {
        ScriptKey.Pause => Key.Escape,
        ScriptKey.Left => twoPlayers && player == 1 ? Key.A : Key.Left,
        _ => twoPlayers && player == 1 ? Key.D : Key.Right,
    };

    /// <summary>Whether the player holds the key this frame, by keyboard or gamepad; pause reads as held on the frame it goes down.</summary>
    public static bool Held(int player, ScriptKey k, bool twoPlayers)
    {
        if (k == ScriptKey.Pause) return Input.GetKeyDown(Key.Escape);
        int sign = k == ScriptKey.Left ? -1 : 1;
        if (!twoPlayers)
        {
            bool key = k == ScriptKey.Left ? Input.GetKey(Key.Left) || Input.GetKey(Key.A) : Input.GetKey(Key.Right) || Input.GetKey(Key.D);
            if (key) return true;
            for (int pad = 0; pad < Gamepads.MaxPads; pad++)
                if (Gamepads.Horizontal(pad) == sign) return true;
            return false;
        }
        return Input.GetKey(KeyFor(player, k, true)) || Gamepads.Horizontal(Gamepads.Nth(player - 1)) == sign;
    }
}
