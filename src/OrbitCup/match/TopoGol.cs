using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>
/// The top of a goal's crossbar: a ball lying on it is pushed off the low end, behind the goal,
/// so it never sits there while the clock runs, even with a character bumping it from below.
/// </summary>
public sealed class TopoGol : Component
{
    /// <summary>Push along the bar while the ball lies on it, units per second squared.</summary>
    public const float Empurrao = 30f;

    public Bola? bola;
    /// <summary>Half the bar's size, in its own frame.</summary>
    public Vector2 meio;
    /// <summary>+1 or -1: which end of the bar (its local x) is the low end, behind the goal.</summary>
    public float lado_baixo = -1f;

    protected internal override void FixedUpdate()
    {
        if (bola == null || bola.rb == null || !bola.valendo) return;
        float r = Raio();
        var p = transform.InverseTransformPoint(bola.transform.position);
        float above = p.Y - meio.Y;
        if (MathF.Abs(p.X) > meio.X + r * 0.2f || above <= 0 || above >= r + 0.15f) return;
        var along = transform.right * lado_baixo;
        bola.rb.velocity += new Vector2(along.X, along.Y) * Empurrao * Time.deltaTime;
    }

    float Raio()
    {
        var c = bola!.GetComponent<CircleCollider2D>();
        return c != null ? c.radius * MathF.Abs(bola.transform.lossyScale.X) : 0.4f;
    }
}
