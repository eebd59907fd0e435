using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// The key caps over a match's touch zones: each zone names the key that presses it, as the
/// players chose them, so the hint never names a key that no longer works. Hidden with the zones.
/// </summary>
public sealed class DicaTeclas : Component
{
    /// <summary>Each label and the keys (player, action) it names; alone against the computer a zone takes either player's key.</summary>
    public readonly List<(Text rotulo, (int jogador, AcaoTecla acao)[] teclas)> rotulos = new();

    protected internal override void Awake() => Opcoes.Mudou += Mostra;

    protected internal override void OnDestroy() => Opcoes.Mudou -= Mostra;

    protected internal override void OnEnable() => Mostra();

    public void Mostra()
    {
        bool visivel = Opcoes.Atuais.showTouchZones;
        foreach (var (rotulo, teclas) in rotulos)
        {
            rotulo.text = string.Join("  ", teclas.Select(t => KeyNames.Label(Teclas.De(t.jogador, t.acao))));
            rotulo.enabled = visivel;
        }
    }
}
