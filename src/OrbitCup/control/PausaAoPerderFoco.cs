using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// The window losing the focus (another window clicked, a switch of desktop) pauses a match in
/// play, unless the player turned it off; it stays paused until the player carries on. An online
/// match goes on: pausing it would stop the other player too.
/// </summary>
// The focus changes between frames; the pause waits for the frame's update, before the match
// clock's, where the pause key and the pause button take effect, so a recorded match replays
// with its pause at the same point of its frame.
[UpdateOrder(-1)]
public sealed class PausaAoPerderFoco : Component
{
    Controle? _controle;
    bool _pedida;

    protected internal override void Awake() => _controle = GetComponent<Controle>();

    protected internal override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || _controle == null || !GameSettings.Current.pauseOnFocusLoss) return;
        _pedida = true;
    }

    protected internal override void Update()
    {
        if (!_pedida) return;
        _pedida = false;
        if (_controle == null || _controle.fim || _controle.menu || _controle.remota != null) return;
        Log.Info("Janela sem foco: pausa");
        _controle.BotaoPause();
    }
}
