using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Match;

/// <summary>
/// The match camera's aim: a point above the pitch (in the planet's frame) midway between the
/// ball and the characters the camera must keep in view (the human in a one-player match, both
/// in a two-player one), kept between two angles so the view stops at the goals, and eased so
/// rallies don't swing it. It also lists the points the camera's zoom has to frame.
/// </summary>
public sealed class CameraAim : Component
{
    /// <summary>Above the grass: the ground sits in the lower part of the view, the ball's arcs above.</summary>
    public const float Height = 2.0f;
    /// <summary>Degrees inside a goal where the aim stops: that goal, net included, then stands inside the base view.</summary>
    public const float GoalMargin = 12f;
    /// <summary>Fraction of the way to the target angle covered per second.</summary>
    public const float Ease = 4f;
    /// <summary>A character is framed from its boots to the top of its head (hips at its origin).</summary>
    public const float Feet = 0.45f, HeadTop = 1.3f;

    public Transform? bola, planeta;
    /// <summary>The characters the camera keeps in view; the second only in a two-player match.</summary>
    public Transform? jogador1, jogador2;
    public IEstadoPartida? controle;
    public float raio, de, ate;
    /// <summary>
    /// How far across (world units) the widest view reaches from its middle with room to spare,
    /// written by the camera; the aim never strays further than that from the ball, so the ball
    /// stays in view when the human is too far away to frame both. 0: no limit.
    /// </summary>
    public float alcance;
    float _angle = 90f;
    readonly List<Vector3> _pontos = new();

    /// <summary>The world points the view must hold: the ball, and the boots and head of each followed character.</summary>
    public IReadOnlyList<Vector3> Pontos => _pontos;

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
        _pontos.Clear();
        _pontos.Add(bola.position);
        float ball = AngleOf(bola.position), lo = ball, hi = ball;
        if (jogador1 != null && jogador1.gameObject.activeInHierarchy) Follow(jogador1, ref lo, ref hi);
        if (jogador2 != null && jogador2.gameObject.activeInHierarchy && controle != null && controle.dois_players) Follow(jogador2, ref lo, ref hi);
        float reach = Reach();
        // The ball in view comes before stopping at the goals: a ball carried past one is followed.
        float target = Math.Clamp(Math.Clamp((lo + hi) / 2f, de, ate), ball - reach, ball + reach);
        float eased = _angle + (target - _angle) * MathF.Min(1f, Ease * Time.deltaTime);
        // A fast ball does not wait for the easing: the view keeps up with it (the camera's own glide smooths the jump).
        Place(Math.Clamp(eased, ball - reach, ball + reach));
    }

    /// <summary>Degrees round the planet the aim may lead or trail the ball by.</summary>
    float Reach()
    {
        if (alcance <= 0f) return 360f;
        float r = (bola!.position - planeta!.position).Length();
        return r <= alcance ? 360f : MathF.Asin(alcance / r) * Mathf.Rad2Deg;
    }

    void Follow(Transform j, ref float lo, ref float hi)
    {
        float a = AngleOf(j.position);
        lo = MathF.Min(lo, a);
        hi = MathF.Max(hi, a);
        _pontos.Add(j.position - j.up * Feet);
        _pontos.Add(j.position + j.up * HeadTop);
    }

    /// <summary>Angle round the planet in its own frame, from -90 to 270: the cut lies opposite the middle of the pitch.</summary>
    float AngleOf(Vector3 world)
    {
        var d = world - planeta!.position;
        float a = Mathf.WrapAngle(MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg - planeta.eulerAngles.Z);
        return a < -90f ? a + 360f : a;
    }
}
