using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>Names the end panel's way back after the match it ends: the map for a career match, the menu otherwise.</summary>
public sealed class RotuloDeVolta : Component
{
    public Controle? controle;
    string? _classic;

    protected internal override void OnEnable()
    {
        var label = Controle.Filho(Controle.Filho(gameObject, "BotaoVoltar"), "Texto")?.GetComponent<TextoLocalizado>();
        if (label == null || controle == null) return;
        _classic ??= label.chave;
        label.chave = controle.partida_carreira ? "Mapa" : _classic;
        label.Aplica();
    }
}
