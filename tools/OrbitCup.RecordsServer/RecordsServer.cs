using System.Net;
using System.Net.Sockets;
using System.Text;

namespace OrbitCup.RecordsServer;

/// <summary>
/// A small records server for development and tests. It listens on 127.0.0.1 only and answers
/// two paths: "/php/fin/fin_add.php?u=USER&amp;p=VALUE" stores a value for a user, and
/// "/php/fin/fin_mes.php?u=USER" returns the user's values, one per line, each followed by a
/// line feed. One request per connection; everything is bounded (request size, value length,
/// records per user, time to send the request).
/// </summary>
public sealed class RecordsServer : IDisposable
{
    public const int DefaultPort = 8765;
    public const string AddPath = "/php/fin/fin_add.php";
    public const string FetchPath = "/php/fin/fin_mes.php";
    public const int MaxRequestBytes = 8 * 1024;
    public const int MaxValueLength = 100;
    public const int MaxRecordsPerUser = 500;
    public const int MaxUsers = 10_000;
    static readonly TimeSpan RequestTime = TimeSpan.FromSeconds(5);

    readonly TcpListener _listener;
    readonly CancellationTokenSource _stop = new();
    readonly Dictionary<string, List<string>> _records = new(StringComparer.Ordinal);
    readonly List<string> _requests = new();
    readonly string? _file;
    readonly Task _loop;

    /// <summary>Port 0 picks a free one. With a file, records are read from it and every new one is appended.</summary>
    public RecordsServer(int port = 0, string? file = null)
    {
        _file = file;
        if (file != null) LoadFile(file);
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    /// <summary>Where it listens: always an address of the loopback.</summary>
    public IPEndPoint Endpoint => (IPEndPoint)_listener.LocalEndpoint;
    public int Port => Endpoint.Port;
    /// <summary>The value for the game's "recordsHost" setting.</summary>
    public string Host => $"127.0.0.1:{Port}";

    /// <summary>Request targets received, in order (path and query as sent).</summary>
    public IReadOnlyList<string> Requests { get { lock (_records) return _requests.ToArray(); } }

    public IReadOnlyList<string> Records(string user)
    {
        lock (_records) return _records.TryGetValue(user, out var list) ? list.ToArray() : Array.Empty<string>();
    }

    /// <summary>Puts a record in directly (tests).</summary>
    public void Add(string user, string value)
    {
        lock (_records) Store(user, value);
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using var _ = client;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        timeout.CancelAfter(RequestTime);
        try
        {
            var stream = client.GetStream();
            var head = await ReadHead(stream, timeout.Token);
            var (status, body) = head == null ? (400, "bad request\n") : Answer(head);
            var payload = Encoding.UTF8.GetBytes(body);
            string reason = status switch { 200 => "OK", 400 => "Bad Request", 404 => "Not Found", 405 => "Method Not Allowed", 507 => "Insufficient Storage", _ => "Error" };
            var header = $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), timeout.Token);
            await stream.WriteAsync(payload, timeout.Token);
        }
        catch (Exception) { /* the client went away or took too long */ }
    }

    /// <summary>The request line, or null when the head is too long, cut short or not HTTP.</summary>
    static async Task<string?> ReadHead(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[MaxRequestBytes];
        int used = 0;
        while (used < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(used), token);
            if (n == 0) return null;
            used += n;
            var text = Encoding.ASCII.GetString(buffer, 0, used);
            int end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end >= 0) return text[..text.IndexOf("\r\n", StringComparison.Ordinal)];
        }
        return null;
    }

    (int status, string body) Answer(string requestLine)
    {
        var parts = requestLine.Split(' ');
        if (parts.Length != 3 || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal)) return (400, "bad request\n");
        var target = parts[1];
        lock (_records) _requests.Add(target);
        if (parts[0] != "GET") return (405, "only GET\n");
        int q = target.IndexOf('?');
        string path = q < 0 ? target : target[..q];
        var query = Query(q < 0 ? "" : target[(q + 1)..]);
        if (query == null) return (400, "bad query\n");
        query.TryGetValue("u", out var user);
        if (string.IsNullOrEmpty(user) || !Clean(user)) return path is AddPath or FetchPath ? (400, "missing or bad u\n") : (404, "not found\n");

        if (path == AddPath)
        {
            if (!query.TryGetValue("p", out var value) || !Clean(value)) return (400, "missing or bad p\n");
            lock (_records)
            {
                if (!Store(user, value)) return (507, "full\n");
            }
            if (_file != null) AppendFile(_file, user, value);
            return (200, "ok\n");
        }
        if (path == FetchPath)
        {
            var sb = new StringBuilder();
            foreach (var v in Records(user)) sb.Append(v).Append('\n');
            return (200, sb.ToString());
        }
        return (404, "not found\n");
    }

    bool Store(string user, string value)
    {
        if (!_records.TryGetValue(user, out var list))
        {
            if (_records.Count >= MaxUsers) return false;
            _records[user] = list = new List<string>();
        }
        if (list.Count >= MaxRecordsPerUser) return false;
        list.Add(value);
        return true;
    }

    /// <summary>Query parameters, first one of a name wins; null when an escape is broken.</summary>
    static Dictionary<string, string>? Query(string query)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            string name = eq < 0 ? pair : pair[..eq];
            string raw = eq < 0 ? "" : pair[(eq + 1)..];
            string value;
            try { value = Uri.UnescapeDataString(raw.Replace('+', ' ')); }
            catch (UriFormatException) { return null; }
            result.TryAdd(name, value);
        }
        return result;
    }

    /// <summary>Short, one line, no control characters (a stored value must not break the line format).</summary>
    static bool Clean(string s) => s.Length <= MaxValueLength && !s.Any(char.IsControl);

    void LoadFile(string file)
    {
        if (!File.Exists(file)) return;
        foreach (var line in File.ReadLines(file))
        {
            int tab = line.IndexOf('\t');
            if (tab <= 0) continue;
            string user = line[..tab], value = line[(tab + 1)..];
            if (Clean(user) && Clean(value)) Store(user, value);
        }
    }

    static readonly object FileGate = new();

    static void AppendFile(string file, string user, string value)
    {
        lock (FileGate) File.AppendAllText(file, user + "\t" + value + "\n", Encoding.UTF8);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
