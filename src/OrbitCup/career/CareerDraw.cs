namespace OrbitCup.Career;

/// <summary>
/// Draws that follow from a stored seed and the number of the draw alone: a cup's or the World
/// Cup's other results are kept as their seed, so they read the same on every visit, after a
/// restart and on any later version of the runtime (a hash of our own, not a library generator
/// whose sequence may change).
/// </summary>
public static class CareerDraw
{
    /// <summary>A whole number in 0..n-1 (0 when n is 1 or less) for draw <paramref name="index"/> of <paramref name="seed"/>.</summary>
    public static int Pick(int seed, int index, int n)
    {
        if (n <= 1) return 0;
        ulong z = ((ulong)(uint)seed << 32 | (uint)index) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z % (ulong)n);
    }

    /// <summary>A match between two others: the winner's goals 1..3 and the loser's below them.</summary>
    public static (int winner, int loser) WinScore(int seed, int index)
    {
        int w = 1 + Pick(seed, index * 2 + 1, 3);
        return (w, Pick(seed, index * 2 + 2, w));
    }

    /// <summary>A group match, a draw possible: each side 0..3 goals.</summary>
    public static (int a, int b) AnyScore(int seed, int index)
        => (Pick(seed, index * 2 + 1, 4), Pick(seed, index * 2 + 2, 4));

    /// <summary>The player's score as stored: goals for times 100 plus goals against; <see cref="NotPlayed"/> when there is none.</summary>
    public const int NotPlayed = -1;

    public static int Encode(int goalsFor, int goalsAgainst) => Math.Clamp(goalsFor, 0, 99) * 100 + Math.Clamp(goalsAgainst, 0, 99);

    /// <summary>The stored score, or null when none is stored or it cannot be a won match's.</summary>
    public static (int f, int a)? Decode(int stored)
    {
        if (stored < 0 || stored > 9999) return null;
        int f = stored / 100, a = stored % 100;
        return f > a ? (f, a) : null;
    }
}
