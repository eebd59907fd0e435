using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// A fixed-size histogram of non-negative whole numbers, so a run of any length keeps the same
/// few kilobytes. Values below 128 have a bucket each; above, every power of two is split into
/// 64 buckets (under 1.6% apart). Each bucket also keeps the sum of its values, so a percentile
/// reports the mean of the values that fell in its bucket: exact when they were all the same.
/// </summary>
public sealed class LogHistogram
{
    const int Exact = 128, Half = Exact / 2;
    // Up to 2^62: one bucket group per power of two from 2^7.
    const int Buckets = Exact + (62 - 6) * Half;

    readonly long[] _counts = new long[Buckets];
    readonly double[] _sums = new double[Buckets];
    double _total;

    public long count { get; private set; }

    /// <summary>Adds one value; a negative one counts as 0.</summary>
    public void Add(long value)
    {
        if (value < 0) value = 0;
        int i = Index(value);
        _counts[i]++;
        _sums[i] += value;
        _total += value;
        count++;
    }

    static int Index(long v)
    {
        if (v < Exact) return (int)v;
        int shift = 63 - BitOperations.LeadingZeroCount((ulong)v) - 6; // (v >> shift) in [64, 128)
        int i = Exact + (shift - 1) * Half + (int)((v >> shift) - Half);
        return Math.Min(i, Buckets - 1);
    }

    public double mean => count == 0 ? 0 : _total / count;

    /// <summary>Nearest-rank percentile, p in 0..100: the mean of the values in the bucket holding that rank; 0 when empty.</summary>
    public double Percentile(double p)
    {
        if (count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p / 100.0 * count), 1, count);
        long seen = 0;
        for (int i = 0; i < Buckets; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return _sums[i] / _counts[i];
        }
        return _sums[Buckets - 1] / Math.Max(1, _counts[Buckets - 1]);
    }
}
