using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>
/// Radial gravity for one body: pulls it towards the planet and turns it so that its local
/// "down" points at the planet's centre (the characters' ground probe relies on that).
/// </summary>
public class Gravidade2D : Component
{
    public GameObject? planeta;
    public float forca_gravidade;
    /// <summary>True: constant pull along the body's own vertical axis. False: world pull growing with distance.</summary>
    public bool forcar_angulo = true;
    public Rigidbody2D? rb;

    protected internal override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        planeta ??= GameObject.Find("Planeta1");
    }

    protected internal override void FixedUpdate() => RadialGravity.Step(transform, rb, planeta, forca_gravidade, forcar_angulo);
}
