/*
 * Checks the peer-to-peer link over real UDP sockets on the loopback address, with a host and a
 * guest living in the same test. Neither side reports anything unless it is polled, so PumpUntil
 * polls both in turn and gathers their events until a condition holds. The tests go from the key
 * check at connecting, through ordered and lossy messages, to closing and to a host that is not
 * there. Ports are picked by the system, so tests do not compete for a fixed one.
 */
using System.Net;
using System.Net.Sockets;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Net;

[NoSharedState]
public class PeerLinkTests
{
    // A guard only: every wait ends on the event it waits for.
    const int MaxWaitMs = 30000;

    /// <summary>Pumps both links until the predicate holds or the bound passes; returns every event each saw.</summary>
    static (List<PeerEvent> A, List<PeerEvent> B) PumpUntil(PeerLink a, PeerLink? b, Func<List<PeerEvent>, List<PeerEvent>, bool> done, int maxWaitMs = MaxWaitMs)
    {
        // The lists start empty on each call, and polling consumes events, so a condition can only
        // count what arrives during its own call.
        var ea = new List<PeerEvent>();
        var eb = new List<PeerEvent>();
        // The deadline runs on the first link's own clock. Reaching it raises no failure here; the
        // lists come back as they are and the caller's asserts must notice what is missing.
        long end = a.nowMs + maxWaitMs;
        while (a.nowMs < end && !done(ea, eb))
        {
            while (a.Poll(out var e)) ea.Add(e);
            // With no second link given, only the first is polled; that serves tests where the
            // other side has closed or never existed.
            if (b != null) while (b.Poll(out var e)) eb.Add(e);
            a.Wait(2);
        }
        return (ea, eb);
    }

    [Fact]
    public void A_guest_with_the_same_key_connects_and_messages_pass_both_ways_in_order()
    {
        using var host = PeerLink.Host(0, "Game 1.0", loopbackOnly: true);
        using var guest = PeerLink.Join("127.0.0.1", host.localPort, "Game 1.0");
        PumpUntil(host, guest, (a, b) => a.Any(e => e.kind == PeerEventKind.Connected) && b.Any(e => e.kind == PeerEventKind.Connected));
        Assert.True(host.connected && guest.connected);

        // Each message starts with its own number, so the first bytes received must read 0 to 19
        // if order is kept.
        for (byte i = 0; i < 20; i++) Assert.True(guest.Send(new[] { i, (byte)(i * 2) }, reliable: true));
        Assert.True(host.Send(new byte[] { 42 }, reliable: false));
        var (h, g) = PumpUntil(host, guest, (a, b) => a.Count(e => e.kind == PeerEventKind.Message) == 20 && b.Any(e => e.kind == PeerEventKind.Message));
        var got = h.Where(e => e.kind == PeerEventKind.Message).Select(e => e.data![0]).ToArray();
        Assert.Equal(Enumerable.Range(0, 20).Select(i => (byte)i), got);
        Assert.Equal(new byte[] { 42 }, g.Single(e => e.kind == PeerEventKind.Message).data);
        Assert.True(host.bytesReceived > 0 && guest.bytesSent > 0);
    }

    [Fact]
    public void A_guest_with_another_key_is_refused_and_both_sides_say_which_versions_met()
    {
        using var host = PeerLink.Host(0, "Game 1.0", loopbackOnly: true);
        using var guest = PeerLink.Join("127.0.0.1", host.localPort, "Game 0.9");
        // Waits for both ends, since the host's refusal and the guest's close are separate events
        // that need not arrive together.
        var (h, g) = PumpUntil(host, guest, (a, b) => a.Any(e => e.kind == PeerEventKind.Refused) && b.Any(e => e.kind == PeerEventKind.Closed));
        var refused = h.Single(e => e.kind == PeerEventKind.Refused);
        Assert.Contains("Game 0.9", refused.reason);
        Assert.Contains("Game 1.0", refused.reason);
        var closed = g.Single(e => e.kind == PeerEventKind.Closed);
        Assert.Equal(PeerCloseCause.Refused, closed.cause);
        Assert.Contains("Game 1.0", closed.reason);
        Assert.False(host.connected);
        // The refusal must come instead of a connection, not shortly after one.
        Assert.DoesNotContain(g, e => e.kind == PeerEventKind.Connected);
    }

    [Fact]
    public void Leaving_tells_the_other_side_why_and_nothing_can_be_sent_after()
    {
        using var host = PeerLink.Host(0, "k", loopbackOnly: true);
        using var guest = PeerLink.Join("127.0.0.1", host.localPort, "k");
        // The condition reads the links' state and ignores the event lists, which are thrown away
        // here.
        PumpUntil(host, guest, (a, b) => host.connected && guest.connected);
        guest.Close("window closed");
        // The guest is not polled again after Close, so its reason must reach the host without
        // that.
        var (h, _) = PumpUntil(host, null, (a, b) => a.Any(e => e.kind == PeerEventKind.Closed));
        var closed = h.Single(e => e.kind == PeerEventKind.Closed);
        Assert.Equal(PeerCloseCause.LeftByThem, closed.cause);
        Assert.Contains("window closed", closed.reason);
        Assert.False(guest.Send(new byte[] { 1 }, true));
        Assert.False(host.Send(new byte[] { 1 }, true));
    }

    [Fact]
    public void A_message_longer_than_the_limit_is_not_sent_and_garbage_on_the_port_is_ignored()
    {
        using var host = PeerLink.Host(0, "k", loopbackOnly: true);
        using var guest = PeerLink.Join("127.0.0.1", host.localPort, "k");
        PumpUntil(host, guest, (a, b) => host.connected && guest.connected);
        // One byte over the limit, the smallest size that must be turned down.
        Assert.False(guest.Send(new byte[PeerLink.MaxMessage + 1], true));

        using (var raw = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            var junk = new RandomStream(7);
            for (int i = 0; i < 50; i++)
            {
                // Lengths run from 1 to 391 bytes: i = 30 gives 1 + 390, and i = 31 wraps round to
                // 1 + 3. The fixed seed repeats the same junk on each run.
                var b = new byte[1 + i * 13 % 400];
                for (int j = 0; j < b.Length; j++) b[j] = (byte)(junk.NextDouble() * 256);
                raw.Send(b, b.Length, new IPEndPoint(IPAddress.Loopback, host.localPort));
            }
        }
        guest.Send(new byte[] { 9 }, true);
        var (h, _) = PumpUntil(host, guest, (a, b) => a.Any(e => e.kind == PeerEventKind.Message));
        // Single also proves that none of the junk surfaced as a message.
        Assert.Equal(new byte[] { 9 }, h.Single(e => e.kind == PeerEventKind.Message).data);
        Assert.True(host.connected);
    }

    [Fact]
    public void A_simulated_round_trip_is_measured_and_a_lossy_link_drops_only_unreliable_messages()
    {
        using var host = PeerLink.Host(0, "k", loopbackOnly: true);
        // Only the guest gets the simulated conditions, so the drops are counted on its side, for
        // what the host sends.
        using var guest = PeerLink.Join("127.0.0.1", host.localPort, "k", new NetConditions(addedRoundTripMs: 80, lossPercent: 50, seed: 3));
        PumpUntil(host, guest, (a, b) => guest.connected && guest.roundTripMs >= 0);
        Assert.InRange(guest.roundTripMs, 80, 1000);

        // Even numbers go reliably and odd ones do not, 20 of each, so a received number tells how
        // it was sent.
        for (byte i = 0; i < 40; i++) host.Send(new[] { i }, reliable: i % 2 == 0);
        // Until every message is in or known dropped: the two kinds travel apart, so the reliable ones may all come first.
        var (g, _) = PumpUntil(guest, host, (a, b) => a.Count(e => e.kind == PeerEventKind.Message) + guest.simulatedDrops == 40);
        // Repeats the pump's condition, because the pump also returns when time runs out.
        Assert.Equal(40, g.Count(e => e.kind == PeerEventKind.Message) + guest.simulatedDrops);
        var got = g.Where(e => e.kind == PeerEventKind.Message).Select(e => (int)e.data![0]).ToList();
        Assert.All(Enumerable.Range(0, 20).Select(i => i * 2), even => Assert.Contains(even, got));
        // At 50 percent loss, some of the 20 odd messages must be missing and some must arrive; 0
        // or 20 would mean the loss was total or absent.
        Assert.InRange(got.Count(v => v % 2 == 1), 1, 19);
    }

    [Fact]
    public void Joining_a_port_where_no_one_listens_reports_no_answer()
    {
        int port;
        // The probe borrows a free UDP port and releases it on dispose, leaving a number nobody
        // listens on.
        using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0))) port = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        using var guest = PeerLink.Join("127.0.0.1", port, "k");
        // The library tries for about five seconds before it gives up.
        var (g, _) = PumpUntil(guest, null, (a, b) => a.Any(e => e.kind == PeerEventKind.Closed), maxWaitMs: 30000);
        // A missing host ends in a Closed event with its own cause, distinct from being refused.
        Assert.Equal(PeerCloseCause.Unreachable, g.Single(e => e.kind == PeerEventKind.Closed).cause);
    }
}
