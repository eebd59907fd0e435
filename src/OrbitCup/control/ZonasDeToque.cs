using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>Shows or hides the touch-zone pictures of a match's control group as the option says.</summary>
public sealed class ZonasDeToque : Component
{
    Image[] _imagens = Array.Empty<Image>();

    protected internal override void Awake()
    {
        _imagens = gameObject.GetComponentsInChildren<Image>(true);
        Opcoes.Mudou += Aplica;
    }

    protected internal override void OnDestroy() => Opcoes.Mudou -= Aplica;

    protected internal override void OnEnable() => Aplica();

    void Aplica()
    {
        bool mostra = Opcoes.Atuais.showTouchZones;
        foreach (var i in _imagens) i.enabled = mostra;
    }
}
