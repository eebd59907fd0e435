using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Hosts;

[NoSharedState]
public class LogHistogramTests
{
    [Theory]
    [InlineData(1, 1000)]            // small values: one bucket each, exact
    [InlineData(1, 50_000_000)]      // frame times in nanoseconds, up to 50 ms
    [InlineData(100, 4_000_000_000_000)] // far past any frame: still under 1.6% off
    public void PercentilesStayWithinTheBucketWidthOfTheSortedValues(long low, long high)
    {
        var rng = new System.Random(7);
        var h = new LogHistogram();
        var values = new List<long>();
        for (int i = 0; i < 20_000; i++)
        {
            // Spread over the orders of magnitude, as frame times and byte counts are.
            long v = (long)Math.Exp(Math.Log(low) + rng.NextDouble() * (Math.Log(high) - Math.Log(low)));
            values.Add(v);
            h.Add(v);
        }
        values.Sort();
        foreach (double p in new[] { 1.0, 50, 90, 99, 99.9, 100 })
        {
            long exact = values[(int)Math.Clamp(Math.Ceiling(p / 100 * values.Count) - 1, 0, values.Count - 1)];
            double got = h.Percentile(p);
            Assert.InRange(got, exact * (1 - 1 / 64.0), exact * (1 + 1 / 64.0) + 1);
        }
        Assert.Equal(values.Average(), h.mean, 3);
    }

    [Fact]
    public void EmptyNegativeAndRepeatedValues()
    {
        var h = new LogHistogram();
        Assert.Equal(0, h.Percentile(50));
        Assert.Equal(0, h.mean);
        h.Add(-5); // a counter that went back (an engine reset) counts as nothing
        Assert.Equal(0, h.Percentile(100));
        for (int i = 0; i < 10; i++) h.Add(96_123);
        // One value repeated comes back exactly, though its bucket is wider than 1.
        Assert.Equal(96_123, h.Percentile(50));
        Assert.Equal(11, h.count);
    }
}
