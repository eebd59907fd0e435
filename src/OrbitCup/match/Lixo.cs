using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>A marker component with no behaviour.</summary>
public class Lixo : Component
{
    protected internal override void Start() { }
    protected internal override void Update() { }
}
