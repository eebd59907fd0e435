namespace OrbitCup.Platform;

/// <summary>
/// The one shared random generator. Seeded from the command line (or a test) so that a
/// headless run is repeatable.
/// </summary>
public static class Rng
{
    static Random _random = new(12345);

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Integer in [min, max); min when both are equal (or max &lt; min).</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Float in [min, max], both bounds included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // Draw over 2^24 + 1 steps so that max itself can come up.
        int n = _random.Next(0, (1 << 24) + 1);
        float t = n / (float)(1 << 24);
        float v = min + (max - min) * t;
        return v > max ? max : v;
    }

    public static float value => Range(0f, 1f);
}
