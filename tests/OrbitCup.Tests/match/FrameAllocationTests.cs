using OrbitCup.Control;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Match;

/// <summary>
/// A match frame in steady play makes no garbage of the game's own: bytes allocated are counted
/// exactly (unlike time), so a budget can be asserted. Aether's contacts are its own and left out.
/// </summary>
public class FrameAllocationTests : GameSceneFixture
{
    /// <summary>
    /// Bytes the game's own code may allocate in one steady frame: room for the clock's new text
    /// once a second (a text is built again only when its value changes), nothing else.
    /// </summary>
    const long Budget = 128;

    /// <summary>The game's own bytes in each of the next frames.</summary>
    static long[] OwnBytesPerFrame(int frames)
    {
        var bytes = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long total = GC.GetAllocatedBytesForCurrentThread(), aether = Physics2D.aetherAllocatedBytes;
            Engine.Frame(Time.FixedStep);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - total - (Physics2D.aetherAllocatedBytes - aether);
        }
        return bytes;
    }

    [Fact]
    public void AFrameOfAMatchWithNothingHappeningAllocatesNothing()
    {
        KickOff();
        P2.modo_ia = false; // both stand: the ball drops, bounces and comes to rest between them
        Seconds(6f);

        var bytes = OwnBytesPerFrame(100);

        Assert.True(bytes.Max() <= Budget, $"frames allocated up to {bytes.Max()} B: {string.Join(" ", bytes)}");
    }

    [Fact]
    public void MostFramesOfAPlayedMatchAllocateNothing()
    {
        // Both characters played by the computer: hops, kicks and goals allocate when they happen
        // (animations switch, contacts begin), the frames between them do not.
        KickOff();
        P1.modo_ia = true;
        Seconds(3f);

        var bytes = OwnBytesPerFrame(500);
        Array.Sort(bytes);

        Assert.True(bytes[bytes.Length / 2] <= Budget, $"the median frame allocated {bytes[bytes.Length / 2]} B");
    }

    [Fact]
    public void TheDemosFramesAllocateNothing()
    {
        // The demo as --demo runs it: matches one after another, both characters played by the
        // computer, goals, restarts and the next match's kick-off all in the count.
        DemoMatches.Attach(null);
        Seconds(2f);
        var bytes = OwnBytesPerFrame(12_000);
        Array.Sort(bytes);
        // Only the frames where something happens once (a match starts, a goal's banner, the
        // highlights' first recording) may allocate: fewer than one in a hundred.
        Assert.True(bytes[bytes.Length * 99 / 100] == 0,
            $"the 99th percentile frame allocated {bytes[bytes.Length * 99 / 100]} B (median {bytes[bytes.Length / 2]} B)");
    }
}
