using System.Net;
using System.Net.Sockets;
using System.Text;

namespace OrbitCup.Tests.Support;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 with a random port. Each connection gets one canned answer;
/// a null answer keeps the connection open without replying (to see timeouts).
/// </summary>
sealed class LocalServer : IDisposable
{
    public sealed record Received(string Method, string Path, string Body);
    /// <summary>
    /// A canned reply; <paramref name="Raw"/> replaces the text body with bytes, <paramref name="NoLength"/> leaves out Content-Length,
    /// <paramref name="Headers"/> are extra header lines ("Location: ...").
    /// </summary>
    public sealed record Answer(int Status, string Reason, string Body, int DelayMs = 0, byte[]? Raw = null, bool NoLength = false, string[]? Headers = null);

    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly Func<Received, Answer?> _handler;
    readonly CancellationTokenSource _stop = new();
    readonly List<TcpClient> _clients = new();
    public readonly List<Received> Requests = new();

    public LocalServer(Func<Received, Answer?> handler)
    {
        _handler = handler;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            lock (_clients) _clients.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var one = new byte[1];
            while (!head.ToString().EndsWith("\r\n\r\n"))
            {
                if (await stream.ReadAsync(one, _stop.Token) == 0) return;
                head.Append((char)one[0]);
            }
            var lines = head.ToString().Split("\r\n");
            var first = lines[0].Split(' ');
            int length = lines.Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                .Select(l => int.Parse(l[15..].Trim())).FirstOrDefault();
            var body = new byte[length];
            int got = 0;
            while (got < length) got += await stream.ReadAsync(body.AsMemory(got), _stop.Token);

            var received = new Received(first[0], first[1], Encoding.UTF8.GetString(body));
            lock (Requests) Requests.Add(received);
            var answer = _handler(received);
            if (answer == null) { await Task.Delay(Timeout.Infinite, _stop.Token); return; }
            if (answer.DelayMs > 0) await Task.Delay(answer.DelayMs, _stop.Token);
            var payload = answer.Raw ?? Encoding.UTF8.GetBytes(answer.Body);
            var lengthLine = answer.NoLength ? "" : $"Content-Length: {payload.Length}\r\n";
            var extra = string.Concat((answer.Headers ?? []).Select(h => h + "\r\n"));
            var header = $"HTTP/1.1 {answer.Status} {answer.Reason}\r\n{lengthLine}{extra}Content-Type: text/plain\r\nConnection: close\r\n\r\n";
            // Latin-1 keeps every byte of a hostile status line as it was written.
            await stream.WriteAsync(Encoding.Latin1.GetBytes(header), _stop.Token);
            await stream.WriteAsync(payload, _stop.Token);
            await stream.FlushAsync(_stop.Token);
        }
        catch { /* the test is over or the client gave up */ }
        finally { client.Dispose(); }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients) foreach (var c in _clients) c.Dispose();
    }
}
