using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// The window losing the focus (another window clicked, a switch of desktop) pauses a match in
/// play, unless the player turned it off; it stays paused until the player carries on. An online
/// match goes on: pausing it would stop the other player too.
/// </summary>
public sealed class PausaAoPerderFoco : Component
{
    Controle? _controle;

    protected internal override void Awake() => _controle = GetComponent<Controle>();

    protected internal override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || _controle == null || !GameSettings.Current.pauseOnFocusLoss) return;
        if (_controle.fim || _controle.menu || _controle.remota != null) return;
        Log.Info("Janela sem foco: pausa");
        _controle.BotaoPause();
    }
}
