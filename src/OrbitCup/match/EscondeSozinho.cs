using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>Hides its object a while after it is shown (the out marker).</summary>
public class EscondeSozinho : Component
{
    public float segundos = 1.5f;

    protected internal override void OnEnable() => Invoke(nameof(Esconde), segundos);

    public void Esconde() => gameObject.SetActive(false);
}
