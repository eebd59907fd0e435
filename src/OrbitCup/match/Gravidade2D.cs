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

internal static class RadialGravity
{
    public static void Step(Transform t, Rigidbody2D? rb, GameObject? planeta, float forca, bool forcarAngulo)
    {
        if (rb == null || planeta == null) return;
        var c = planeta.transform.position;
        var p = t.position;
        var d = new Vector2(c.X - p.X, c.Y - p.Y);
        rb.rotation = MathF.Atan2(d.Y, d.X) * 57.29578f + 90f;
        if (forcarAngulo)
            rb.AddRelativeForce(new Vector2(0, forca * Time.deltaTime));
        else
            rb.AddForce(d * forca * Time.deltaTime);
    }
}
