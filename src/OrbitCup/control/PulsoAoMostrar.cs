using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>Plays the "Play" pulse every time the object is shown (banners).</summary>
public class PulsoAoMostrar : Component
{
    protected internal override void OnEnable() => GetComponent<Animator>()?.SetTrigger("Play");
}
