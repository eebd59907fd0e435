using System.Buffers.Binary;

namespace OrbitCup.Control;

/// <summary>
/// The frame exchange of an online match. Each side puts its own player's keys on a frame a few
/// frames ahead (the input delay, chosen from the measured round trip), sends every frame the
/// other side has not acknowledged in each packet (a lost packet costs nothing), and plays a frame
/// only once both sides' keys for it are known. Every second of frames both sides send a checksum
/// of their match; a difference stops the match. Everything that arrives is checked before it is
/// believed: a wrong size, a frame out of range or an unknown kind is a fault of the other side.
/// Knows nothing of sockets or of the engine: the caller hands packets in and out.
/// </summary>
public sealed class Lockstep
{
    public const int FramesPerSecond = 50;
    /// <summary>Frames between two checksums: one second of play.</summary>
    public const int ChecksumEvery = FramesPerSecond;
    public const int MinDelay = 2, MaxDelay = 12;
    /// <summary>Most frames one packet carries; a side further behind than this waits for acknowledgements.</summary>
    public const int MaxBatch = 120;
    /// <summary>Bits of one frame's keys: the two directions, and the pause and continue asks.</summary>
    public const byte Left = 1, Right = 2, Pause = 4, Continue = 8, AllKeys = 15;

    public const byte MsgInputs = 1, MsgChecksum = 2, MsgStart = 3, MsgTeam = 4, MsgStop = 5;
    public const byte StopLeft = 1, StopDesync = 2;

    readonly List<byte> _local = new();
    readonly List<byte> _remote = new();
    readonly Dictionary<int, uint> _localSums = new(), _remoteSums = new();
    int _ackedByRemote = -1;
    int _sentUpTo;
    int _delay = MinDelay;
    long _lastDelayChange;

    /// <summary>The next frame to play.</summary>
    public int frame { get; private set; }
    public int inputDelay => _delay;
    /// <summary>Frames of the other side known without a gap.</summary>
    public int remoteKnown => _remote.Count;
    /// <summary>True on the host, whose keys are player 1's.</summary>
    public bool isHost { get; }
    /// <summary>Set when the two sides' checksums differ: the frame, this side's sum and theirs.</summary>
    public (int Frame, uint Ours, uint Theirs)? desync { get; private set; }
    /// <summary>The most input delay used in this match.</summary>
    public int maxDelayUsed { get; private set; } = MinDelay;

    public Lockstep(bool isHost, int startDelay = MinDelay)
    {
        this.isHost = isHost;
        _delay = maxDelayUsed = Math.Clamp(startDelay, MinDelay, MaxDelay);
    }

    /// <summary>The delay that covers one way of a round trip, with a frame of margin for jitter.</summary>
    public static int DelayFor(double roundTripMs)
    {
        if (roundTripMs < 0) return MinDelay;
        int oneWay = (int)Math.Ceiling(roundTripMs / 2 / (1000.0 / FramesPerSecond));
        return Math.Clamp(oneWay + 1, MinDelay, MaxDelay);
    }

    /// <summary>Moves the delay one frame at a time towards what the round trip asks, at most once a second.</summary>
    public void AdjustDelay(double roundTripMs, long nowMs)
    {
        int want = DelayFor(roundTripMs);
        if (want == _delay || nowMs - _lastDelayChange < 1000) return;
        _lastDelayChange = nowMs;
        _delay += Math.Sign(want - _delay);
        maxDelayUsed = Math.Max(maxDelayUsed, _delay);
    }

    /// <summary>
    /// Puts this side's keys of now on every frame up to the current one plus the delay. A delay that
    /// grew fills the gap with the same keys; one that shrank assigns nothing until play catches up,
    /// so a frame's keys, once sent, never change. Returns true when new frames were assigned.
    /// </summary>
    public bool PutLocal(byte keys) => PutLocal(_ => keys);

    /// <summary>The same, asking for the keys of each frame put (a script plays by the frame its keys land on).</summary>
    public bool PutLocal(Func<int, byte> keysFor)
    {
        bool any = false;
        // Never further ahead than one packet can carry, or the unacknowledged frames could not all be resent.
        while (_local.Count <= frame + _delay && _local.Count - (_ackedByRemote + 1) < MaxBatch)
        {
            _local.Add((byte)(keysFor(_local.Count) & AllKeys));
            any = true;
        }
        return any;
    }

    /// <summary>The last frame of ours the other side said it has.</summary>
    public int ackedByRemote => _ackedByRemote;
    /// <summary>Frames put since the last keys packet was made.</summary>
    public bool hasUnsentFrames => _local.Count > _sentUpTo;
    public void MarkSent() => _sentUpTo = _local.Count;

    public bool canAdvance => _remote.Count > frame && _local.Count > frame;
    /// <summary>Frames that could be played now, both sides' keys known.</summary>
    public int framesReady => Math.Max(0, Math.Min(_remote.Count, _local.Count) - frame);

    /// <summary>Plays the next frame: its keys for player 1 and player 2.</summary>
    public (byte P1, byte P2) Advance()
    {
        if (!canAdvance) throw new InvalidOperationException("frame not known on both sides yet");
        byte mine = _local[frame], theirs = _remote[frame];
        frame++;
        return isHost ? (mine, theirs) : (theirs, mine);
    }

    /// <summary>The keys packet: every frame of ours not yet acknowledged, and how far we know theirs.</summary>
    public byte[] InputsPacket()
    {
        int first = _ackedByRemote + 1;
        int count = Math.Min(_local.Count - first, MaxBatch);
        var p = new byte[10 + Math.Max(0, count)];
        p[0] = MsgInputs;
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(1), _remote.Count - 1);
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(5), first);
        p[9] = (byte)Math.Max(0, count);
        for (int i = 0; i < count; i++) p[10 + i] = _local[first + i];
        return p;
    }

    /// <summary>Records this side's checksum after a frame; returns the packet to send.</summary>
    public byte[] LocalChecksum(int afterFrame, uint sum)
    {
        _localSums[afterFrame] = sum;
        Compare(afterFrame);
        var p = new byte[9];
        p[0] = MsgChecksum;
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(1), afterFrame);
        BinaryPrimitives.WriteUInt32LittleEndian(p.AsSpan(5), sum);
        return p;
    }

    public static byte[] StopPacket(byte why, int atFrame)
    {
        var p = new byte[6];
        p[0] = MsgStop;
        p[1] = why;
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(2), atFrame);
        return p;
    }

    /// <summary>A stop the other side sent: why, and at which frame.</summary>
    public (byte Why, int Frame)? remoteStop { get; private set; }

    /// <summary>
    /// Takes in one message of the match (keys, checksum, stop). Returns null when it was sound,
    /// otherwise what was wrong with it; nothing of a faulty message is kept.
    /// </summary>
    public string? Receive(ReadOnlySpan<byte> m)
    {
        if (m.Length == 0) return "an empty message";
        switch (m[0])
        {
            case MsgInputs:
            {
                if (m.Length < 10) return $"a keys message of {m.Length} bytes";
                int ack = BinaryPrimitives.ReadInt32LittleEndian(m[1..]);
                int first = BinaryPrimitives.ReadInt32LittleEndian(m[5..]);
                int count = m[9];
                if (m.Length != 10 + count) return $"a keys message of {m.Length} bytes announcing {count} frames";
                if (count > MaxBatch) return $"a keys message with {count} frames";
                if (ack < -1 || ack >= _local.Count) return $"an acknowledgement of frame {ack}, not yet sent";
                // Their frames start where they last heard our acknowledgement; one past what we know is the furthest.
                if (first < 0 || first > _remote.Count) return $"keys from frame {first} while frame {_remote.Count} is the next expected";
                // They play only frames whose keys we sent, and put their own keys at most the longest delay beyond.
                long last = (long)first + count - 1;
                if (last > _local.Count + MaxDelay + MaxBatch) return $"keys for frame {last}, too far ahead";
                for (int i = 0; i < count; i++) if ((m[10 + i] & ~AllKeys) != 0) return $"unknown keys {m[10 + i]} at frame {first + i}";
                // Frames already known must say the same as before: a change would split the two matches.
                for (int i = 0; i < count && first + i < _remote.Count; i++)
                    if (_remote[first + i] != m[10 + i]) return $"keys of frame {first + i} changed after they were sent";
                for (int i = _remote.Count - first; i < count; i++) _remote.Add(m[10 + i]);
                if (ack > _ackedByRemote) _ackedByRemote = ack;
                return null;
            }
            case MsgChecksum:
            {
                if (m.Length != 9) return $"a checksum message of {m.Length} bytes";
                int at = BinaryPrimitives.ReadInt32LittleEndian(m[1..]);
                uint sum = BinaryPrimitives.ReadUInt32LittleEndian(m[5..]);
                if (at < 0 || at % ChecksumEvery != 0 || at > _local.Count) return $"a checksum for frame {at}";
                if (_remoteSums.ContainsKey(at)) return $"a second checksum for frame {at}";
                _remoteSums[at] = sum;
                Compare(at);
                return null;
            }
            case MsgStop:
            {
                if (m.Length != 6) return $"a stop message of {m.Length} bytes";
                if (m[1] != StopLeft && m[1] != StopDesync) return $"a stop for unknown reason {m[1]}";
                remoteStop = (m[1], BinaryPrimitives.ReadInt32LittleEndian(m[2..]));
                return null;
            }
            default:
                return $"a message of unknown kind {m[0]}";
        }
    }

    void Compare(int at)
    {
        if (desync != null) return;
        if (!_localSums.TryGetValue(at, out var ours) || !_remoteSums.TryGetValue(at, out var theirs)) return;
        _localSums.Remove(at);
        _remoteSums.Remove(at);
        if (ours != theirs) desync = (at, ours, theirs);
    }
}
