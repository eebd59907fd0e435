using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>
/// The match camera's aim: a point above the pitch at the ball's angle (in the planet's frame),
/// kept between two angles so the view stops at the goals, eased so rallies don't swing it.
/// </summary>
public sealed class CameraAim : Component
{
    /// <summary>Just above the grass: the goals stand lower down the curve and the ball's arcs rise above.</summary>
    public const float Height = 1.0f;
    /// <summary>Degrees inside a goal where the aim stops: that goal then stands whole inside a size-12 view.</summary>
    public const float GoalMargin = 32f;
    /// <summary>Fraction of the way to the ball's angle covered per second.</summary>
    public const float Ease = 4f;

    public Transform? bola, planeta;
    public float raio, de, ate;
    float _angle = 90f;

    public void Place(float angle)
    {
        _angle = angle;
        float a = angle * Mathf.Deg2Rad;
        transform.localPosition = new Vector3(MathF.Cos(a) * raio, MathF.Sin(a) * raio, 0);
        transform.localEulerAngles = new Vector3(0, 0, angle - 90f);
    }

    protected internal override void FixedUpdate()
    {
        if (bola == null || planeta == null) return;
        var d = bola.position - planeta.position;
        float ball = Mathf.WrapAngle(MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg - planeta.eulerAngles.Z);
        // Below the planet (out of play) the ball may sit on either side; the aim stays on the pitch.
        float target = Math.Clamp(ball < -90f ? 180f : ball, de, ate);
        Place(_angle + (target - _angle) * MathF.Min(1f, Ease * Time.deltaTime));
    }
}
