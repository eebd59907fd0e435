using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>Spins the planet slowly about the screen axis; the goals on it travel round with it.</summary>
public class Planeta : Component
{
    /// <summary>Degrees per second.</summary>
    public float velocidade = 3f;

    protected internal override void FixedUpdate()
    {
        transform.Rotate(0, 0, velocidade * Time.deltaTime);
    }
}
