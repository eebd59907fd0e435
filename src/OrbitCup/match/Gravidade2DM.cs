using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>The same radial gravity under a second name, kept for the network-ready variant of the scene.</summary>
public class Gravidade2DM : Component
{
    public GameObject? planeta;
    public float forca_gravidade;
    public bool forcar_angulo = true;
    public Rigidbody2D? rb;

    protected internal override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        planeta ??= GameObject.Find("Planeta1");
    }

    protected internal override void FixedUpdate() => RadialGravity.Step(transform, rb, planeta, forca_gravidade, forcar_angulo);

    public void UNetVersion() { }
}
