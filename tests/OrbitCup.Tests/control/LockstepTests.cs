/*
 * Drives two Lockstep objects directly, with no network and no game, by handing one side's packets
 * to the other. A side puts its keys for coming frames, sends them, and may advance once it holds
 * both sides' keys for the current frame. Receive returns null for an accepted packet and a text
 * for a faulty one. The tests cover the choice of delay, lost packets, altered frames and
 * differing checksums.
 */
using OrbitCup.Control;

namespace OrbitCup.Tests.Control;

/// <summary>The frame exchange alone, two sides wired by hand: which packets arrive is up to each test.</summary>
[NoSharedState]
public class LockstepTests
{
    /// <summary>
    /// The rows fit a frame of 20 ms: a 200 ms round trip is 100 ms one way, 5 frames, and one more
    /// makes 6; 50 ms gives 25 ms, rounded up to 2 frames, so 3. Results stay between MinDelay and
    /// MaxDelay, also for a negative time.
    /// </summary>
    [Theory]
    [InlineData(-1, Lockstep.MinDelay)]
    [InlineData(0, Lockstep.MinDelay)]
    [InlineData(50, 3)]
    [InlineData(100, 4)]
    [InlineData(200, 6)]
    [InlineData(5000, Lockstep.MaxDelay)]
    public void The_delay_covers_one_way_of_the_round_trip_and_a_frame_more(double rtt, int frames)
        => Assert.Equal(frames, Lockstep.DelayFor(rtt));

    [Fact]
    public void Lost_packets_cost_nothing_because_the_next_one_repeats_every_unacknowledged_frame()
    {
        var a = new Lockstep(isHost: true);
        var b = new Lockstep(isHost: false);
        var played = new List<(byte, byte)>();
        for (int step = 0; step < 300; step++)
        {
            // The function receives the frame the keys are for, not the loop's step, so the
            // expected keys can be worked out again from the frame number below.
            a.PutLocal(f => (byte)(f % 3 == 0 ? Lockstep.Left : 0));
            b.PutLocal(f => (byte)(f % 5 == 0 ? Lockstep.Right : 0));
            // Two packets of every three are lost, each way.
            if (step % 3 == 0)
            {
                Assert.Null(b.Receive(a.InputsPacket()));
                Assert.Null(a.Receive(b.InputsPacket()));
            }
            while (a.canAdvance && b.canAdvance && a.frame == b.frame)
            {
                var pa = a.Advance();
                var pb = b.Advance();
                Assert.Equal(pa, pb);
                played.Add(pa);
            }
        }
        Assert.True(played.Count > 200);
        for (int f = 0; f < played.Count; f++)
            Assert.Equal(((byte)(f % 3 == 0 ? Lockstep.Left : 0), (byte)(f % 5 == 0 ? Lockstep.Right : 0)), played[f]);
    }

    [Fact]
    public void A_grown_delay_fills_the_gap_and_a_shrunk_one_never_changes_a_frame_already_put()
    {
        var a = new Lockstep(isHost: true, startDelay: 2);
        a.PutLocal(Lockstep.Left);
        var before = a.InputsPacket();
        Assert.Equal(3, before[9]); // frames 0, 1 and 2
        // The delay grows by a single frame, from 2 to 3, however long the round trip. Nothing has
        // been played, so the next put reaches only frame 3 and Right lands there alone.
        a.AdjustDelay(roundTripMs: 400, nowMs: 5000);
        Assert.Equal(3, a.inputDelay);
        a.PutLocal(Lockstep.Right);
        var after = a.InputsPacket();
        Assert.Equal(4, after[9]);
        Assert.Equal(new byte[] { Lockstep.Left, Lockstep.Left, Lockstep.Left, Lockstep.Right }, after[10..]);
        // Within a second it does not move again.
        a.AdjustDelay(roundTripMs: 0, nowMs: 5500);
        Assert.Equal(3, a.inputDelay);
    }

    [Fact]
    public void A_frame_sent_again_with_other_keys_is_a_fault_and_changes_nothing()
    {
        var a = new Lockstep(isHost: true);
        var b = new Lockstep(isHost: false);
        b.PutLocal(Lockstep.Right);
        var packet = b.InputsPacket();
        Assert.Null(a.Receive(packet));
        // Byte 10 holds the first key in the packet, here that of frame 0, which the host has
        // already accepted.
        packet[10] = Lockstep.Left;
        Assert.Contains("changed after they were sent", a.Receive(packet));
        a.PutLocal(0);
        Assert.Equal(((byte)0, Lockstep.Right), a.Advance());
    }

    [Fact]
    public void Checksums_that_differ_are_caught_whichever_side_reports_first()
    {
        var a = new Lockstep(isHost: true);
        var b = new Lockstep(isHost: false);
        for (int i = 0; i < 100; i++)
        {
            a.PutLocal(0); b.PutLocal(0);
            a.Receive(b.InputsPacket()); b.Receive(a.InputsPacket());
            a.Advance(); b.Advance();
        }
        // Frame 150 has not been played with keys this side sent: no one can have a checksum for it.
        Assert.Contains("a checksum for frame 150", b.Receive(a.LocalChecksum(150, 1)));
        var fromA = a.LocalChecksum(50, 0xAAAA);
        Assert.Null(b.Receive(fromA));
        Assert.Null(b.desync);
        // The guest already holds the host's value, so the comparison happens as it records its
        // own. The result lists the frame, its own checksum, then the other side's.
        b.LocalChecksum(50, 0xBBBB);
        Assert.Equal((50, 0xBBBBu, 0xAAAAu), b.desync);
        Assert.Null(a.Receive(b.LocalChecksum(100, 1)));
        a.LocalChecksum(100, 1);
        Assert.Null(a.desync);
    }
}
