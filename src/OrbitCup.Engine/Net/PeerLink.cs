using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;

namespace OrbitCup.Platform;

/// <summary>
/// What a <see cref="PeerLink"/> reports: <see cref="Refused"/> is a host turning away a guest with
/// another key (it keeps listening); <see cref="Oversized"/> a message from the other side longer
/// than any either side may send (its content is dropped unread).
/// </summary>
public enum PeerEventKind { Connected, Message, Closed, Refused, Oversized }

/// <summary>Why a link closed.</summary>
public enum PeerCloseCause { None, Refused, Unreachable, Silent, LeftByThem, LeftByUs, Fault }

/// <summary>One report of a link: the other side joined, a message came, or the link closed (with why, in words).</summary>
/// <param name="said">What the other side gave as its reason when it left or refused (cleaned of control characters), if anything.</param>
public readonly record struct PeerEvent(PeerEventKind kind, byte[]? data = null, PeerCloseCause cause = PeerCloseCause.None, string? reason = null, string? said = null);

/// <summary>
/// A bad network to try things on: every packet this side sends and receives waits half the
/// added round trip, and a share of the unreliable ones it receives is dropped. Seeded, so a
/// run repeats its drops.
/// </summary>
public sealed record NetConditions(int addedRoundTripMs = 0, double lossPercent = 0, int seed = 1)
{
    public static readonly NetConditions Clean = new();
    public bool simulated => addedRoundTripMs > 0 || lossPercent > 0;
}

/// <summary>
/// One two-sided connection over reliable UDP (LiteNetLib): a host that takes one guest, or a
/// guest that joins a host. The connection key must match on both sides, or the guest is
/// refused and both are told why. Messages are byte arrays, each sent reliably (in order) or
/// not; the link also measures the round trip through its own path, so a simulated bad network
/// counts. Events are handed over only through <see cref="Poll"/>, on the caller's thread.
/// </summary>
public sealed class PeerLink : IDisposable
{
    /// <summary>Longest message either side may send; anything larger is a fault of the sender.</summary>
    public const int MaxMessage = 1024;
    /// <summary>A peer heard from this long ago is gone.</summary>
    public const int SilenceTimeoutMs = 5000;
    const int MaxKeyLength = 200;
    const int PingEveryMs = 200;

    // First byte of every packet on the wire: the caller's message, or the link's own round-trip probe.
    const byte KindData = 0, KindPing = 1, KindPong = 2;

    readonly NetManager _net;
    readonly EventBasedNetListener _listener = new();
    readonly string _key;
    readonly bool _isHost;
    readonly NetConditions _conditions;
    readonly RandomStream _drops;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly object _gate = new();
    readonly AutoResetEvent _arrived = new(false);
    // Everything from the network thread waits here until its (simulated) arrival time.
    readonly List<(long Due, PeerEvent Event)> _incoming = new();
    readonly List<(long Due, byte[] Packet, DeliveryMethod How)> _outgoing = new();
    NetPeer? _peer;
    // Anything received from the peer since it connected (the link's own probes included).
    bool _heardFromPeer;
    long _lastPingSent = long.MinValue / 2;
    bool _closed;
    double _rtt = -1;
    // A simulated slow network sends what waited on its own clock, not when the game polls: a busy frame does not hold packets back.
    readonly Timer? _sender;
    string? _lastRefused;
    long _lastRefusedAt;

    /// <summary>Bytes of messages handed to and taken from the network (the link's own header and probes included).</summary>
    public long bytesSent { get; private set; }
    public long bytesReceived { get; private set; }
    /// <summary>Messages from the other side that the simulated bad network dropped (its own probes left out).</summary>
    internal int simulatedDrops { get { lock (_gate) return _simulatedDrops; } private set => _simulatedDrops = value; }
    int _simulatedDrops;
    /// <summary>The port this side listens on (a host given port 0 gets one from the system).</summary>
    public int localPort => _net.LocalPort;
    public bool connected => _peer != null && !_closed;
    /// <summary>Round trip measured through this link's own path, milliseconds; -1 until the first answer.</summary>
    public double roundTripMs { get { lock (_gate) return _rtt; } }
    /// <summary>Milliseconds since the link was made, on the clock its arrival times use.</summary>
    public long nowMs => _clock.ElapsedMilliseconds;

    PeerLink(string key, bool isHost, NetConditions conditions)
    {
        _key = key;
        _isHost = isHost;
        _conditions = conditions;
        _drops = new RandomStream(conditions.seed);
        _net = new NetManager(_listener)
        {
            UnsyncedEvents = true,
            DisconnectTimeout = SilenceTimeoutMs,
            UpdateTime = 5,
            AutoRecycle = true,
            IPv6Enabled = false,
        };
        _listener.ConnectionRequestEvent += OnRequest;
        _listener.PeerConnectedEvent += p =>
        {
            lock (_gate) _peer ??= p;
            Arrive(new PeerEvent(PeerEventKind.Connected));
        };
        _listener.PeerDisconnectedEvent += OnDisconnected;
        _listener.NetworkReceiveEvent += OnReceive;
        if (conditions.addedRoundTripMs > 0) _sender = new Timer(_ => SendDue(), null, 1, 1);
    }

    void SendDue()
    {
        long now = _clock.ElapsedMilliseconds;
        lock (_gate)
        {
            if (_peer == null || _closed) return;
            for (int i = 0; i < _outgoing.Count;)
            {
                if (_outgoing[i].Due > now) { i++; continue; }
                SendNow(_outgoing[i].Packet, _outgoing[i].How);
                _outgoing.RemoveAt(i);
            }
        }
    }

    /// <summary>Listens on every local address at <paramref name="port"/> (0: any free port) for one guest with the same key.</summary>
    public static PeerLink Host(int port, string key, NetConditions? conditions = null, bool loopbackOnly = false)
    {
        var link = new PeerLink(key, true, conditions ?? NetConditions.Clean);
        bool ok = loopbackOnly
            ? link._net.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, port)
            : link._net.Start(port);
        if (!ok)
        {
            link.Dispose();
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        }
        return link;
    }

    /// <summary>Starts joining a host; <see cref="PeerEventKind.Connected"/> or a refusal follows through <see cref="Poll"/>.</summary>
    public static PeerLink Join(string host, int port, string key, NetConditions? conditions = null)
    {
        var link = new PeerLink(key, false, conditions ?? NetConditions.Clean);
        if (!link._net.Start()) { link.Dispose(); throw new SocketException((int)SocketError.AddressNotAvailable); }
        var w = new NetDataWriter();
        w.Put(key, MaxKeyLength);
        if (link._net.Connect(host, port, w) == null)
        {
            link.Dispose();
            throw new SocketException((int)SocketError.HostUnreachable);
        }
        return link;
    }

    void OnRequest(ConnectionRequest request)
    {
        string theirs;
        try { theirs = request.Data.GetString(MaxKeyLength); }
        catch (Exception) { theirs = ""; }
        bool busy;
        lock (_gate) busy = _peer != null || _closed;
        if (!_isHost || busy) { request.Reject(Reason("this game already has its other player")); return; }
        if (theirs != _key)
        {
            request.Reject(Reason($"this side runs \"{_key}\""));
            // A guest asks again until the refusal reaches it: one report per guest is enough.
            string who = request.RemoteEndPoint.ToString();
            long now = _clock.ElapsedMilliseconds;
            lock (_gate)
            {
                if (who == _lastRefused && now - _lastRefusedAt < 5000) return;
                _lastRefused = who;
                _lastRefusedAt = now;
            }
            Arrive(new PeerEvent(PeerEventKind.Refused, null, PeerCloseCause.Refused,
                $"refused a player whose game is \"{Printable(theirs)}\" (this one is \"{_key}\")"));
            return;
        }
        request.Accept();
    }

    static byte[] Reason(string text)
    {
        var w = new NetDataWriter();
        w.Put(text, MaxKeyLength * 2);
        return w.CopyData();
    }

    void OnDisconnected(NetPeer p, DisconnectInfo info)
    {
        lock (_gate)
        {
            if (_peer != null && _peer != p) return;
            if (_peer == null && _isHost) return; // a refused guest never was ours
            // The library sends a guest's first request before the guest knows its host, so a quick
            // answer can reach a guest that does not know us yet: it says "peer not found" and the
            // library drops the guest. A guest that has said nothing since it asked is still
            // joining: it asks again, and its next request is taken as new.
            if (_isHost && !_heardFromPeer && info.Reason == DisconnectReason.PeerNotFound)
            {
                _peer = null;
                return;
            }
        }
        string? said = null;
        try { if (info.AdditionalData != null && info.AdditionalData.AvailableBytes > 0) said = Printable(info.AdditionalData.GetString(MaxKeyLength * 2)); }
        catch (Exception) { said = null; }
        var (cause, text) = info.Reason switch
        {
            DisconnectReason.ConnectionRejected => (PeerCloseCause.Refused, $"refused by the other side{(said != null ? ": " + Printable(said) : "")}"),
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable
                => (PeerCloseCause.Unreachable, "no answer from the other side"),
            DisconnectReason.Timeout => (PeerCloseCause.Silent, $"the other side stopped answering for {SilenceTimeoutMs / 1000} s"),
            DisconnectReason.RemoteConnectionClose => (PeerCloseCause.LeftByThem, $"the other side left{(said != null ? ": " + Printable(said) : "")}"),
            DisconnectReason.DisconnectPeerCalled => (PeerCloseCause.LeftByUs, "this side left"),
            _ => (PeerCloseCause.Fault, $"connection lost ({info.Reason})"),
        };
        Arrive(new PeerEvent(PeerEventKind.Closed, null, cause, text, said));
    }

    void OnReceive(NetPeer p, NetPacketReader reader, byte channel, DeliveryMethod how)
    {
        int n = reader.AvailableBytes;
        if (n == 0) return;
        if (n > MaxMessage + 1)
        {
            Arrive(new PeerEvent(PeerEventKind.Oversized, null, PeerCloseCause.Fault, $"a message of {n - 1} bytes, over the limit of {MaxMessage}"));
            return;
        }
        var bytes = new byte[n];
        reader.GetBytes(bytes, n);
        lock (_gate)
        {
            if (p != _peer) return;
            _heardFromPeer = true;
            bytesReceived += n;
            // Only unreliable packets may be dropped: the library has already acknowledged a reliable one.
            if (how == DeliveryMethod.Unreliable && _conditions.lossPercent > 0 && _drops.NextDouble() * 100 < _conditions.lossPercent)
            {
                if (bytes[0] == KindData) simulatedDrops++;
                return;
            }
        }
        switch (bytes[0])
        {
            case KindData:
                Arrive(new PeerEvent(PeerEventKind.Message, bytes[1..]));
                break;
            case KindPing when n == 9:
                bytes[0] = KindPong;
                Queue(bytes, DeliveryMethod.Unreliable, echo: true);
                break;
            case KindPong when n == 9:
                long sent = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(1));
                lock (_gate) _pongs.Add((Due(), sent));
                _arrived.Set();
                break;
                // Anything else on the wire is not ours: dropped.
        }
    }

    readonly List<(long Due, long Sent)> _pongs = new();

    long Due() => _clock.ElapsedMilliseconds + _conditions.addedRoundTripMs / 2;

    void Arrive(PeerEvent e)
    {
        lock (_gate) _incoming.Add((Due(), e));
        _arrived.Set();
    }

    /// <summary>Sends one message to the other side; false when it is too long or there is no one to send to.</summary>
    public bool Send(ReadOnlySpan<byte> message, bool reliable)
    {
        if (message.Length > MaxMessage) return false;
        var packet = new byte[message.Length + 1];
        packet[0] = KindData;
        message.CopyTo(packet.AsSpan(1));
        return Queue(packet, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable, echo: false);
    }

    /// <summary>Sends without the length check: only for tests of what the other side does with an oversized message.</summary>
    internal bool SendUnchecked(ReadOnlySpan<byte> message)
    {
        var packet = new byte[message.Length + 1];
        message.CopyTo(packet.AsSpan(1));
        return Queue(packet, DeliveryMethod.ReliableOrdered, echo: false);
    }

    bool Queue(byte[] packet, DeliveryMethod how, bool echo)
    {
        lock (_gate)
        {
            if (_peer == null || _closed) return false;
            if (_conditions.addedRoundTripMs <= 0) { SendNow(packet, how); return true; }
            // An answer to a probe waits out the receiving half as well as the sending one, as everything else received does.
            int wait = echo ? _conditions.addedRoundTripMs : _conditions.addedRoundTripMs / 2;
            _outgoing.Add((_clock.ElapsedMilliseconds + wait, packet, how));
        }
        if (echo) _arrived.Set();
        return true;
    }

    void SendNow(byte[] packet, DeliveryMethod how)
    {
        bytesSent += packet.Length;
        _peer!.Send(packet, how);
    }

    /// <summary>Next report whose time has come, if any; also sends what waited and probes the round trip.</summary>
    public bool Poll(out PeerEvent e)
    {
        long now = _clock.ElapsedMilliseconds;
        SendDue();
        lock (_gate)
        {
            for (int i = 0; i < _pongs.Count;)
            {
                if (_pongs[i].Due > now) { i++; continue; }
                // Timed at its (simulated) arrival, not when the caller got round to polling.
                double rtt = _pongs[i].Due - _pongs[i].Sent;
                _rtt = _rtt < 0 ? rtt : _rtt * 0.8 + rtt * 0.2;
                _pongs.RemoveAt(i);
            }
        }
        if (connected && now - _lastPingSent >= PingEveryMs)
        {
            _lastPingSent = now;
            var ping = new byte[9];
            ping[0] = KindPing;
            BinaryPrimitives.WriteInt64LittleEndian(ping.AsSpan(1), now);
            Queue(ping, DeliveryMethod.Unreliable, echo: false);
        }
        lock (_gate)
        {
            if (_incoming.Count > 0 && _incoming[0].Due <= now)
            {
                e = _incoming[0].Event;
                _incoming.RemoveAt(0);
                if (e.kind == PeerEventKind.Closed) _closed = true;
                return true;
            }
        }
        e = default;
        return false;
    }

    /// <summary>Blocks up to <paramref name="ms"/> for something new from the network or a waiting packet's time (headless runs).</summary>
    public void Wait(int ms)
    {
        long now = _clock.ElapsedMilliseconds;
        long next = now + ms;
        lock (_gate)
        {
            foreach (var x in _incoming) next = Math.Min(next, x.Due);
            foreach (var x in _outgoing) next = Math.Min(next, x.Due);
            foreach (var x in _pongs) next = Math.Min(next, x.Due);
        }
        int wait = (int)Math.Max(0, next - now);
        if (wait > 0) _arrived.WaitOne(wait);
    }

    /// <summary>Leaves, telling the other side why; the link reports nothing more.</summary>
    public void Close(string reason)
    {
        NetPeer? p;
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            p = _peer;
            // What waited in the simulated network goes out first, so the other side sees the last frames.
            foreach (var o in _outgoing) if (p != null) SendNow(o.Packet, o.How);
            _outgoing.Clear();
        }
        p?.Disconnect(Reason(reason));
    }

    public void Dispose()
    {
        _sender?.Dispose();
        Close("closed");
        _net.Stop(sendDisconnectMessages: true);
        _arrived.Dispose();
    }

    /// <summary>This machine's IPv4 addresses a friend could reach (interfaces that are up, loopback left out), the local network's first.</summary>
    public static IReadOnlyList<string> LocalAddresses()
    {
        var found = new List<string>();
        try
        {
            foreach (var nic in System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != System.Net.NetworkInformation.OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType == System.Net.NetworkInformation.NetworkInterfaceType.Loopback) continue;
                foreach (var a in nic.GetIPProperties().UnicastAddresses)
                    if (a.Address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a.Address)) found.Add(a.Address.ToString());
            }
        }
        catch (System.Net.NetworkInformation.NetworkInformationException) { }
        return found.Distinct().ToList();
    }

    /// <summary>What the other side said, shortened and with control characters taken out, for a log line.</summary>
    static string Printable(string s)
    {
        return new string(s.Where(c => !char.IsControl(c)).Take(MaxKeyLength).ToArray());
    }
}
