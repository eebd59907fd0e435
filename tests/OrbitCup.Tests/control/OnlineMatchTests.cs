/*
 * Plays online matches over the local machine and checks that both sides end alike or stop for the
 * reason expected. Some tests start host and guest as separate headless processes and compare exit
 * codes and last output lines. Others take one side themselves: a bare PeerLink sends hand-made
 * messages, or a SessaoOnline runs in this test's engine, where the test can disturb the match.
 * The host must start first, because its port is known only once it prints it. Exit code 0 marks a
 * match that ran to its end or frame limit, 1 one that was cut short.
 */
using System.Buffers.Binary;
using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Control;

/// <summary>
/// Online matches between two copies of the game on 127.0.0.1: the built game as separate
/// processes, or one side in this test's own engine. Every port is picked by the system and
/// every wait is bounded.
/// </summary>
public class OnlineMatchTests : EngineTest
{
    /// <summary>
    /// Waits up to 30 s for the host's announcement and returns what follows the fixed prefix. The
    /// hosts are started with port 0, so this line is the only way to learn the real one.
    /// </summary>
    static string Port(GameProcess host)
    {
        var line = host.WaitForLine(l => l.StartsWith("online: hosting on port ", StringComparison.Ordinal), 30);
        Assert.True(line != null, "the host never said its port: " + host.Errors);
        return line!["online: hosting on port ".Length..];
    }

    /// <summary>Host and guest as two processes; both last lines.</summary>
    static (string Host, string Guest) Match(string[] hostExtra, string[] guestExtra)
    {
        // Disposed at the end of the method even when an assertion fails, as the guest is.
        using var host = new GameProcess(new[] { "--headless", "--host", "0" }.Concat(hostExtra).ToArray());
        string port = Port(host);
        using var guest = new GameProcess(new[] { "--headless", "--join", "127.0.0.1:" + port }.Concat(guestExtra).ToArray());
        // The guest is waited for first and gets the long limit, since it lasts the whole match;
        // the host should then finish soon after.
        Assert.Equal(0, guest.WaitForExit(120));
        Assert.Equal(0, host.WaitForExit(30));
        return (host.Lines[^1], guest.Lines[^1]);
    }

    /// <summary>A key file for one player: runs one way, then the other, with rests between.</summary>
    static string KeyFile(int player, int period, string first, string second)
    {
        var path = Path.Combine(Path.GetTempPath(), $"orbitcup-keys-{Guid.NewGuid():N}.txt");
        var lines = new List<string> { "# keys of one online side" };
        // With a period of 140 the first key is down from frame 0 to 70 and the second from 75 to
        // 130, then the pattern starts again at 140. The gaps of 5 and 10 frames are the rests,
        // and the period must be long enough to leave room for them.
        for (int f = 0; f < 900; f += period)
        {
            lines.Add($"{f} {player} {first} down");
            lines.Add($"{f + period / 2} {player} {first} up");
            lines.Add($"{f + period / 2 + 5} {player} {second} down");
            lines.Add($"{f + period - 10} {player} {second} up");
        }
        File.WriteAllLines(path, lines);
        return path;
    }

    [Fact]
    public void Two_machines_end_on_the_same_line_every_time_and_a_bad_network_changes_nothing()
    {
        // Different periods and opposite first directions keep the two players' keys from
        // matching, so swapping the sides would not go unnoticed.
        string hostKeys = KeyFile(1, 140, "right", "left"), guestKeys = KeyFile(2, 110, "left", "right");
        string[] hostArgs = { "--seed", "5", "--frames", "800", "--input", hostKeys };
        // Only the host is given a seed. The guest can reach the same state only by playing the
        // match the host set up.
        string[] limit = { "--frames", "800", "--input", guestKeys };
        var clean = Match(hostArgs, limit);
        Assert.Matches(@"^online: \d+ - \d+, frames 800, state [0-9A-F]{8}$", clean.Host);
        Assert.Equal(clean.Host, clean.Guest);

        var again = Match(hostArgs, limit);
        Assert.Equal(clean.Host, again.Host);

        // The same keys on the same frames: a slow, lossy network only makes the sides wait.
        var bad = Match(hostArgs, limit.Concat(new[] { "--net-latency", "100", "--net-loss", "5" }).ToArray());
        Assert.Equal(clean.Host, bad.Host);
        Assert.Equal(clean.Host, bad.Guest);
        File.Delete(hostKeys);
        File.Delete(guestKeys);
    }

    [Fact]
    public void A_whole_match_is_played_to_its_end_on_both_machines()
    {
        var (h, g) = Match(new[] { "--seed", "9" }, Array.Empty<string>());
        Assert.Matches(@"^online: \d+ - \d+, frames \d+, state [0-9A-F]{8}$", h);
        // Takes the number between "frames " and the next comma. Goals and pauses in play can only
        // add frames to the 90 seconds on the clock.
        Assert.Equal(h, g);
        // A match lasts at least its minute and a half.
        Assert.True(int.Parse(h.Split("frames ")[1].Split(',')[0]) >= 90 * Lockstep.FramesPerSecond);
    }

    [Fact]
    public void A_guest_with_another_version_is_refused_and_both_sides_say_why()
    {
        using var host = new GameProcess("--headless", "--host", "0");
        int port = int.Parse(Port(host));
        // Joins with a key that differs from Game.OnlineKey, so the host turns it away before any
        // match. The reason sent back must name the host's own key, and the host must name the
        // guest's.
        using var guest = PeerLink.Join("127.0.0.1", port, "Orbit Cup 0.0.1");
        var closed = Pump(guest, e => e.kind == PeerEventKind.Closed);
        Assert.Equal(PeerCloseCause.Refused, closed.cause);
        Assert.Contains(Game.OnlineKey, closed.reason);
        Assert.True(host.WaitForError("refused a player whose game is \"Orbit Cup 0.0.1\""), host.Errors);
    }

    [Fact]
    public void A_machine_killed_in_the_middle_of_a_match_ends_it_on_the_other_within_seconds()
    {
        using var host = new GameProcess("--headless", "--host", "0");
        string port = Port(host);
        using var guest = new GameProcess("--headless", "--join", "127.0.0.1:" + port, "--verbose");
        Assert.NotNull(guest.WaitForLine(l => l.Contains("online: kick-off"), 30));
        Assert.NotNull(guest.WaitForLine(l => l.Contains("DONT destroy") || l.Length > 0, 2));
        // A killed process sends no farewell, so the host can only notice the silence. It gives up
        // after 5 s, well inside the 20 s allowed for its exit.
        guest.Kill();
        Assert.Equal(1, host.WaitForExit(20));
        Assert.Equal("online: the other player stopped answering for 5 s", host.Lines[^1]);
    }

    public static TheoryData<string, byte[], string> Garbage()
    {
        // Layout of a keys message: the kind in byte 0, the first frame in bytes 5 to 8, the
        // number of frames in byte 9, then one byte of keys for each frame. Integers are
        // little-endian.
        var outOfRange = new byte[11];
        outOfRange[0] = Lockstep.MsgInputs;
        BinaryPrimitives.WriteInt32LittleEndian(outOfRange.AsSpan(1), -1);
        BinaryPrimitives.WriteInt32LittleEndian(outOfRange.AsSpan(5), 5000);
        outOfRange[9] = 1;
        // Cloned so that only the faults differ: the first frame goes back to 0, which is in
        // range, and the key byte 0xF0, reported as 240, is what gets refused.
        var badKeys = (byte[])outOfRange.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(badKeys.AsSpan(5), 0);
        badKeys[10] = 0xF0;
        // Announces 5 frames in byte 9 but carries keys for only 2.
        var shortKeys = new byte[] { Lockstep.MsgInputs, 255, 255, 255, 255, 0, 0, 0, 0, 5, 1, 2 };
        var oddChecksum = new byte[9];
        oddChecksum[0] = Lockstep.MsgChecksum;
        // Checksums are due every ChecksumEvery frames, and 7 is not such a frame.
        BinaryPrimitives.WriteInt32LittleEndian(oddChecksum.AsSpan(1), 7);
        return new TheoryData<string, byte[], string>
        {
            { "unknown kind", new byte[] { 99, 1, 2, 3 }, "unknown kind 99" },
            { "wrong size", shortKeys, "announcing 5 frames" },
            { "frames out of range", outOfRange, "keys from frame 5000" },
            { "unknown keys", badKeys, "unknown keys 240" },
            { "checksum off the second", oddChecksum, "a checksum for frame 7" },
            { "oversized", new byte[PeerLink.MaxMessage * 3], "over the limit" },
        };
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_message_that_makes_no_sense_ends_the_match_on_the_machine_that_got_it(string what, byte[] message, string logged)
    {
        _ = what;
        using var host = new GameProcess("--headless", "--host", "0");
        int port = int.Parse(Port(host));
        using var guest = PeerLink.Join("127.0.0.1", port, Game.OnlineKey);
        Pump(guest, e => e.kind == PeerEventKind.Connected);
        // The guest has to name its team before the host sends the start. Waiting for that start
        // makes sure the bad message arrives during a match and not during the greeting.
        guest.Send(new byte[] { Lockstep.MsgTeam, 1 }, reliable: true);
        var start = Pump(guest, e => e.kind == PeerEventKind.Message);
        Assert.Equal(Lockstep.MsgStart, start.data![0]);

        // The oversized message goes out through SendUnchecked, so that it is the host that has to
        // refuse it.
        if (message.Length > PeerLink.MaxMessage) Assert.True(guest.SendUnchecked(message));
        else Assert.True(guest.Send(message, reliable: true));

        var closed = Pump(guest, e => e.kind == PeerEventKind.Closed);
        Assert.Contains("makes no sense", closed.reason);
        Assert.Equal(1, host.WaitForExit(20));
        Assert.Equal("online: the other player's game sent a message that makes no sense", host.Lines[^1]);
        Assert.True(host.Errors.Contains(logged), host.Errors);
    }

    [Fact]
    public void Two_matches_that_part_are_stopped_on_both_machines_within_a_second_of_play()
    {
        Log.Console = false;
        DataFolder.Use(Directory.CreateTempSubdirectory("orbitcup-online-").FullName);
        GameScene.Register();
        Screen.width = 540;
        Screen.height = 960;
        // This side hosts inside the test's own engine, on a port chosen by the system, with its
        // keys scripted by frame: right for 60 frames, then nothing for 60. The limit of 2000
        // frames lies far beyond the expected stop.
        var s = SessaoOnline.Comeca(new SessaoOnline.Config
        {
            hospeda = true,
            porta = 0,
            chave = Game.OnlineKey,
            semJanela = true,
            roteiro = f => f % 120 < 60 ? Lockstep.Right : (byte)0,
            limiteQuadros = 2000,
            refazCena = Game.FreshGameScene,
        });
        Assert.NotNull(s);
        using var guest = new GameProcess("--headless", "--join", "127.0.0.1:" + s!.link.localPort, "--frames", "2000");
        const int nudgeAt = 310;
        var end = DateTime.UtcNow.AddSeconds(60);
        while (s.fase != SessaoOnline.Fase.Acabou && DateTime.UtcNow < end)
        {
            // A frame may run only when the session says one is due; otherwise it idles and the
            // loop asks again, which also keeps the 60 s deadline checked while the guest is
            // silent.
            if (s.FramesDue(Time.FixedStep) == 0) { s.Idle(); continue; }
            // One machine's ball is pushed a little: from here the two matches are no longer the same.
            if (s.passo!.frame == nudgeAt && GameScene.Last?.bola.GetComponent<Rigidbody2D>() is { } ball)
                ball.velocity += new System.Numerics.Vector2(0.5f, 0);
            Engine.Frame(Time.FixedStep);
        }
        Assert.Equal(SessaoOnline.Fase.Acabou, s.fase);
        int? guestExit = guest.WaitForExit(20);
        string guestLog = File.ReadAllText(Path.Combine(guest.DataDir, "orbitcup.log"));
        // Built before the assertions so that a failure shows what both sides read and logged.
        string sides = $"this side read \"{s.motivo}\", the guest \"{guest.Lines.LastOrDefault()}\"\n" +
            $"the guest's log:\n{OnlineLines(guestLog.Split('\n'))}\nthis side's log:\n{OnlineLines(Log.Lines.Select(l => l.Text))}";
        // The push comes at frame 310 and the next checksum is taken at frame 350, 40 frames
        // later, so that is the first frame where the difference can be seen.
        Assert.True(s.motivo == "online: the two games disagree at frame 350", sides);
        Assert.True(350 - nudgeAt <= Lockstep.ChecksumEvery);
        Assert.Equal(1, guestExit);
        Assert.True(guest.Lines[^1] == "online: the two games disagree at frame 350", sides);
        // The side that found it first logs both checksums (the other learns of it as the first closes).
        bool foundHere = Log.Lines.Any(l => l.Text.Contains("checksums at frame 350: this side"));
        bool there = guestLog.Contains("checksums at frame 350: this side");
        Assert.True(foundHere || there);
    }

    [Fact]
    public void The_machine_that_finds_the_disagreement_keeps_the_link_until_the_other_has_its_stop()
    {
        using var host = new GameProcess("--headless", "--host", "0");
        int port = int.Parse(Port(host));
        using var guest = PeerLink.Join("127.0.0.1", port, Game.OnlineKey);
        Pump(guest, e => e.kind == PeerEventKind.Connected);
        guest.Send(new byte[] { Lockstep.MsgTeam, 1 }, reliable: true);
        Assert.Equal(Lockstep.MsgStart, Pump(guest, e => e.kind == PeerEventKind.Message).data![0]);

        // This side plays along without a match of its own and gives a checksum no match has.
        var ls = new Lockstep(isHost: false);
        PeerEvent? closed = null;
        long end = guest.nowMs + 30000;
        while (ls.remoteStop == null && closed == null && guest.nowMs < end)
        {
            // Reading ends with the stop itself. A close that follows it stays unread, so a close
            // seen here must have come before the stop.
            while (ls.remoteStop == null && closed == null && guest.Poll(out var e))
            {
                if (e.kind == PeerEventKind.Closed) closed = e;
                else if (e.kind == PeerEventKind.Message) Assert.Null(ls.Receive(e.data));
            }
            ls.PutLocal(0);
            // Keys may go unreliably because later packets repeat the frames not yet acknowledged.
            // The checksum is sent once, so it has to go reliably.
            if (ls.hasUnsentFrames) { ls.MarkSent(); guest.Send(ls.InputsPacket(), reliable: false); }
            while (ls.canAdvance)
            {
                // Sent just before the frame is played. Advance then moves past that frame, so the
                // condition holds only once.
                if (ls.frame == Lockstep.ChecksumEvery) guest.Send(ls.LocalChecksum(ls.frame, 0xDEADBEEF), reliable: true);
                ls.Advance();
            }
            guest.Wait(5);
        }
        Assert.True(closed == null, "the link closed before the stop came: " + closed?.reason);
        Assert.Equal((Lockstep.StopDesync, Lockstep.ChecksumEvery), ls.remoteStop);
        // The host must not have dropped the link yet: closing right after sending the stop could
        // lose it on the way.
        Assert.True(guest.connected);

        // Having read the stop, this side leaves; the host's player reads the true reason.
        guest.Close("online: the two games disagree");
        Assert.Equal(1, host.WaitForExit(20));
        Assert.Equal($"online: the two games disagree at frame {Lockstep.ChecksumEvery}", host.Lines[^1]);
    }

    [Fact]
    public void Closing_the_game_in_the_middle_of_a_match_tells_the_other_machine()
    {
        Log.Console = false;
        DataFolder.Use(Directory.CreateTempSubdirectory("orbitcup-online-").FullName);
        GameScene.Register();
        var s = SessaoOnline.Comeca(new SessaoOnline.Config
        {
            hospeda = true,
            porta = 0,
            chave = Game.OnlineKey,
            semJanela = true,
            roteiro = _ => Lockstep.Left,
            refazCena = Game.FreshGameScene,
        });
        Assert.NotNull(s);
        using var guest = new GameProcess("--headless", "--join", "127.0.0.1:" + s!.link.localPort);
        var end = DateTime.UtcNow.AddSeconds(60);
        // The step object may not exist before the match begins, so a missing one counts as frame
        // 0. The loop ends at frame 200, in the middle of play, or earlier if the session stops,
        // which the next assertion reports with both logs.
        while (s.fase != SessaoOnline.Fase.Acabou && (s.passo?.frame ?? 0) < 200 && DateTime.UtcNow < end)
        {
            if (s.FramesDue(Time.FixedStep) == 0) { s.Idle(); continue; }
            Engine.Frame(Time.FixedStep);
        }
        Assert.True(s.passo?.frame == 200, $"this side read \"{s.motivo}\" at frame {s.passo?.frame}\nits log:\n{OnlineLines(Log.Lines.Select(l => l.Text))}\nthe guest's:\n{OnlineLog(guest.DataDir)}");
        // What the window does as it closes.
        s.HostClosing();
        Assert.Equal(SessaoOnline.Fase.Acabou, s.fase);
        Assert.Equal(1, guest.WaitForExit(20));
        Assert.Equal("online: the other player closed the game", guest.Lines[^1]);
    }

    /// <summary>A side's online lines, for a failure's message.</summary>
    static string OnlineLines(IEnumerable<string> lines) => string.Join("\n", lines.Where(l => l.Contains("online", StringComparison.Ordinal)));

    /// <summary>
    /// Reads the log from the guest's data folder, and copes with a guest that stopped before
    /// writing one, so that building a failure's message does not itself fail.
    /// </summary>
    static string OnlineLog(string dataDir)
    {
        var path = Path.Combine(dataDir, "orbitcup.log");
        return File.Exists(path) ? OnlineLines(File.ReadAllLines(path)) : "(no log)";
    }

    /// <summary>
    /// Returns the first event that matches and drops the ones before it, so calls must follow the
    /// order in which events arrive: connected, then message, then closed. After 20 s without a
    /// match it throws, so a missing event fails the test instead of hanging it.
    /// </summary>
    static PeerEvent Pump(PeerLink link, Func<PeerEvent, bool> match)
    {
        long end = link.nowMs + 20000;
        while (link.nowMs < end)
        {
            while (link.Poll(out var e)) if (match(e)) return e;
            link.Wait(5);
        }
        throw new TimeoutException("no such event from the link");
    }
}
