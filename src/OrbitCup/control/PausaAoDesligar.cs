using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>A gamepad pulled out during play pauses the match, so nobody is left standing; menus carry on.</summary>
public sealed class PausaAoDesligar : Component
{
    Controle? _controle;

    protected internal override void Awake()
    {
        _controle = GetComponent<Controle>();
        Gamepads.PadDisconnected += Desligou;
    }

    protected internal override void OnDestroy() => Gamepads.PadDisconnected -= Desligou;

    void Desligou(int pad)
    {
        if (_controle == null || !_controle.isActiveAndEnabled) return;
        if (_controle.fim || _controle.menu) return;
        Log.Info($"Controle {pad + 1} desligado: pausa");
        _controle.BotaoPause();
    }
}
