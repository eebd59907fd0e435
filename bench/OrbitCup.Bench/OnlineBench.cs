using System.Diagnostics;
using OrbitCup.Control;
using OrbitCup.Platform;

namespace OrbitCup.Bench;

/// <summary>
/// The online match's frame exchange over real sockets on 127.0.0.1, paced in real time at 50
/// frames a second like a window: input delay, frames waited and bytes each way, for a slow and a
/// lossy network (the round trip added on the guest, the loss on both sides' receiving).
/// Usage: online [SECONDS]. The match itself is left out: it costs well under a millisecond a frame.
/// </summary>
public static class OnlineBench
{
    sealed record Side(int MaxDelay, int FinalDelay, double WaitedMs, double LongestWaitMs, long Sent, long Received, double Rtt);

    public static int Run(int seconds)
    {
        var rows = new (int Latency, double Loss)[] { (0, 0), (0, 5), (50, 0), (50, 5), (100, 0), (100, 5), (200, 0), (200, 5) };
        var results = rows.Select(r => Task.Run(() => Pair(r.Latency, r.Loss, seconds))).ToArray();
        Console.WriteLine($"online, {seconds} s of frames each, paced at 50 a second:");
        Console.WriteLine("added rtt | loss | measured rtt | input delay (max) | frames waited a minute (host/guest) | longest wait | bytes/s host->guest | guest->host");
        for (int i = 0; i < rows.Length; i++)
        {
            var (h, g) = results[i].Result;
            double min = seconds / 60.0;
            Console.WriteLine($"{rows[i].Latency,6} ms | {rows[i].Loss,2}% | {g.Rtt,8:0} ms | {g.FinalDelay} ({Math.Max(h.MaxDelay, g.MaxDelay)}) | " +
                              $"{h.WaitedMs / 20 / min:0.0} / {g.WaitedMs / 20 / min:0.0} | {Math.Max(h.LongestWaitMs, g.LongestWaitMs):0} ms | " +
                              $"{h.Sent / (double)seconds:0} | {g.Sent / (double)seconds:0}");
        }
        return 0;
    }

    static (Side Host, Side Guest) Pair(int latency, double loss, int seconds)
    {
        using var host = PeerLink.Host(0, "bench", new NetConditions(0, loss, 11), loopbackOnly: true);
        using var guest = PeerLink.Join("127.0.0.1", host.localPort, "bench", new NetConditions(latency, loss, 12));
        var sw = Stopwatch.StartNew();
        while (!(host.connected && guest.connected) && sw.ElapsedMilliseconds < 5000)
        {
            host.Poll(out _); guest.Poll(out _);
            guest.Wait(2);
        }
        // A second of probes before the match, as the menus give.
        while (sw.ElapsedMilliseconds < 1500) { host.Poll(out _); guest.Poll(out _); guest.Wait(5); }
        int frames = seconds * Lockstep.FramesPerSecond;
        // Both start together, as two machines do once the start message is through.
        using var together = new Barrier(2);
        var a = Task.Run(() => { together.SignalAndWait(); return Play(host, true, frames); });
        var b = Task.Run(() => { together.SignalAndWait(); return Play(guest, false, frames); });
        return (a.Result, b.Result);
    }

    static Side Play(PeerLink link, bool isHost, int frames)
    {
        var ls = new Lockstep(isHost, Lockstep.DelayFor(link.roundTripMs));
        long sent0 = link.bytesSent, received0 = link.bytesReceived;
        var clock = Stopwatch.StartNew();
        double waited = 0, longest = 0, waitStart = -1;
        long lastSend = -100;
        double owed = 0, last = 0;
        while (ls.frame < frames && clock.ElapsedMilliseconds < frames * 40L + 10000)
        {
            while (link.Poll(out var e))
                if (e.kind == PeerEventKind.Message && ls.Receive(e.data!) is string bad) throw new InvalidOperationException(bad);
            if (ls.PutLocal(f => (byte)(f % 90 < 45 ? Lockstep.Left : Lockstep.Right)) || clock.ElapsedMilliseconds - lastSend >= 15)
            {
                ls.MarkSent();
                link.Send(ls.InputsPacket(), reliable: false);
                lastSend = clock.ElapsedMilliseconds;
            }
            double now = clock.Elapsed.TotalMilliseconds;
            // The window's pacing: real time owed in whole frames, at most five kept, one frame per 60 Hz display frame.
            owed = Math.Min(owed + (now - last), 5 * 20.0);
            last = now;
            if (owed >= 20)
            {
                if (ls.canAdvance)
                {
                    // Only what a wait adds beyond one frame's time freezes the picture.
                    if (waitStart >= 0) { double w = Math.Max(0, now - waitStart - 20); waited += w; longest = Math.Max(longest, w); waitStart = -1; }
                    ls.Advance();
                    ls.AdjustDelay(link.roundTripMs, link.nowMs);
                    owed -= 20;
                    if (ls.frame % Lockstep.ChecksumEvery == 0) link.Send(ls.LocalChecksum(ls.frame, 0), reliable: true);
                }
                else if (waitStart < 0) waitStart = now;
            }
            link.Wait(1);
        }
        long sent = link.bytesSent - sent0, received = link.bytesReceived - received0;
        // The last frames' keys reach the other side before this one leaves.
        var end = Stopwatch.StartNew();
        while (end.ElapsedMilliseconds < 1500)
        {
            while (link.Poll(out var e)) if (e.kind == PeerEventKind.Message) ls.Receive(e.data!);
            link.Send(ls.InputsPacket(), reliable: false);
            link.Wait(10);
        }
        return new Side(ls.maxDelayUsed, ls.inputDelay, waited, longest, sent, received, link.roundTripMs);
    }
}
