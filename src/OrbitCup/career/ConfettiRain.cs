using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Career;

/// <summary>
/// Confetti over an interface screen while it shows: paper pieces fall from the top, swaying and
/// turning, and start again at the top. Its own seeded sequence, so it never moves the game's draws.
/// </summary>
public class ConfettiRain : Component
{
    public List<RectTransform> pieces = new();
    public float fallSpeed = 420f, sway = 60f;
    readonly RandomStream _random = new(7);
    readonly List<(float x, float speed, float phase, float spin)> _motion = new();
    float _clock;

    float Next(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    protected internal override void OnEnable()
    {
        _motion.Clear();
        var size = Platform.Canvas.size;
        foreach (var p in pieces)
        {
            _motion.Add((Next(-0.5f, 0.5f), Next(0.6f, 1.4f), Next(0, 6.28f), Next(-300f, 300f)));
            p.anchoredPosition = new System.Numerics.Vector2(0, Next(-size.Y, 0));
        }
        _clock = 0;
    }

    protected internal override void Update()
    {
        // Real time: the screen may show while the game's clock is stopped.
        float dt = Math.Min(Time.unscaledDeltaTime, 0.1f);
        _clock += dt;
        var size = Platform.Canvas.size;
        for (int i = 0; i < pieces.Count && i < _motion.Count; i++)
        {
            var (x, speed, phase, spin) = _motion[i];
            var p = pieces[i];
            float y = p.anchoredPosition.Y - fallSpeed * speed * dt;
            // Anchored at the top centre: y runs from 0 down to minus the height.
            if (y < -size.Y - 40) y = 40;
            p.anchoredPosition = new System.Numerics.Vector2(x * size.X + sway * MathF.Sin(_clock * 2f + phase), y);
            p.transform.localEulerAngles = new System.Numerics.Vector3(0, 0, spin * _clock);
        }
    }
}
