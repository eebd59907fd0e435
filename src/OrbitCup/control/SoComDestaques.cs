using OrbitCup.Data;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>The "Highlights" button takes clicks only when the match left a goal to show.</summary>
public sealed class SoComDestaques : Component
{
    public Destaques? destaques;

    protected internal override void Update()
    {
        var b = GetComponent<Button>();
        if (b != null && destaques != null) b.interactable = destaques.quantos > 0;
    }
}
