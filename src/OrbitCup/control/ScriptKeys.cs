using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// Which keyboard keys a script's player keys stand for: the players' chosen keys (<see cref="Teclas"/>;
/// by default player 1 on A / D and player 2 on the arrows). Alone against the computer the human
/// steers with either. Pause is Escape for both, or the player's own pause key.
/// </summary>
public static class ScriptKeys
{
    public static readonly ScriptKey[] All = { ScriptKey.Left, ScriptKey.Right, ScriptKey.Pause };

    public static Key KeyFor(int player, ScriptKey k, bool twoPlayers) => k switch
    {
        ScriptKey.Pause => Key.Escape,
        ScriptKey.Left => Teclas.De(twoPlayers && player == 1 ? 1 : 2, AcaoTecla.Esquerda),
        _ => Teclas.De(twoPlayers && player == 1 ? 1 : 2, AcaoTecla.Direita),
    };

    /// <summary>Whether the player holds the key this frame, by keyboard or gamepad; pause reads as held on the frame it goes down.</summary>
    public static bool Held(int player, ScriptKey k, bool twoPlayers)
    {
        if (k == ScriptKey.Pause) return Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Teclas.De(twoPlayers && player == 1 ? 1 : 2, AcaoTecla.Pausa));
        int sign = k == ScriptKey.Left ? -1 : 1;
        if (!twoPlayers)
        {
            bool key = Teclas.Qualquer(k == ScriptKey.Left ? AcaoTecla.Esquerda : AcaoTecla.Direita);
            if (key) return true;
            for (int pad = 0; pad < Gamepads.MaxPads; pad++)
                if (Gamepads.Horizontal(pad) == sign) return true;
            return false;
        }
        return Input.GetKey(KeyFor(player, k, true)) || Gamepads.Horizontal(Gamepads.Nth(player - 1)) == sign;
    }
}
