using OrbitCup.Art;
using OrbitCup.Platform;

namespace OrbitCup.Career;

/// <summary>Dresses the selection's leg pictures (not part of the rig) to match the shown character's skin.</summary>
public sealed class PernasDaSelecao : Component
{
    public SkeletonGraphic? rig;
    public Image[] legs = Array.Empty<Image>();
    string? _skin;

    protected internal override void LateUpdate()
    {
        var skin = rig?.skeleton.Skin?.name;
        if (skin == null || skin == _skin) return;
        _skin = skin;
        var look = CharacterLooks.Known.Contains(skin) ? CharacterLooks.For(skin) : CharacterLooks.Unknown;
        foreach (var leg in legs) leg.sprite = CharacterArt.Leg(look);
    }
}
