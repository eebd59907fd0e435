// The one file that holds System.Random: every other draw goes through it.
#pragma warning disable RS0030
namespace OrbitCup.Platform;

/// <summary>
/// The one shared random generator. Every launch draws a fresh seed unless the command line
/// (or a test) gives one; the seed in use is logged so that any run can be repeated.
/// </summary>
public static class Rng
{
    static Random _random = new(CurrentSeed = FreshSeed());

    /// <summary>The seed the generator last started from.</summary>
    public static int CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        _random = new Random(seed);
    }

    /// <summary>
    /// Starts the sequence again from <paramref name="seed"/> while the launch's seed stays the
    /// one reported: a piece of a run (a match) that must repeat on its own draws from here.
    /// </summary>
    public static void Restart(int seed) => _random = new Random(seed);

    /// <summary>A seed from the system's random source, for launches that give none.</summary>
    public static int FreshSeed() => Random.Shared.Next(int.MinValue, int.MaxValue);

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

/// <summary>
/// A seeded sequence of its own, for pieces that must repeat a pattern without shifting the
/// shared one (particles, the house ads' load times, a transition's tear).
/// </summary>
public sealed class RandomStream(int seed)
{
    readonly Random _random = new(seed);

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => _random.NextDouble();

    /// <summary>Integer in [min, max); min when both are equal (or max &lt; min).</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
