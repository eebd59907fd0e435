using System.Net.Http;
using System.Text;

namespace OrbitCup.Platform;

/// <summary>
/// One HTTP exchange. The work runs in the background; its result is handed to the main
/// thread, so <see cref="isDone"/>, the fields and <see cref="completed"/> change only at the
/// start of a frame, never in the middle of game code.
/// </summary>
public sealed class WebRequest : IAsyncRequest
{
    internal WebRequest(string method, string url)
    {
        this.method = method;
        this.url = url;
    }

    public string method { get; }
    public string url { get; }
    public bool isDone { get; private set; }
    /// <summary>Null on success; otherwise why it failed (bad URL, no connection, timeout, non-2xx status).</summary>
    public string? error { get; private set; }
    /// <summary>HTTP status, 0 when no answer came.</summary>
    public long responseCode { get; private set; }
    public byte[] bytes { get; private set; } = Array.Empty<byte>();
    public string text => Encoding.UTF8.GetString(bytes);

    /// <summary>Runs on the main thread once the request is done.</summary>
    public event Action<WebRequest>? completed;

    /// <summary>Finishes when the background work has, before the main thread sees it (tests).</summary>
    internal Task Finished => _finished.Task;
    readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    internal CancellationTokenSource? Abort;

    internal void Complete(long code, byte[] body, string? failure)
    {
        responseCode = code;
        bytes = body;
        error = failure;
        isDone = true;
        var handlers = completed;
        completed = null;
        try { handlers?.Invoke(this); }
        catch (Exception e) { Log.Error($"Exception in completion of {method} {url}: {e}"); }
    }

    internal void MarkFinished() => _finished.TrySetResult();
}

/// <summary>GET and form POST over HttpClient, for the records and install-report servers.</summary>
public static class HttpRequests
{
    /// <summary>Largest reply body kept unless a caller asks for another limit; a bigger one is refused.</summary>
    public const int DefaultMaxReplyBytes = 64 * 1024;

    /// <summary>Longest time a request may take; a bigger setting (an edited file) is held here.</summary>
    public const float MaxTimeoutSeconds = 300f;
    /// <summary>What a request waits when it is given no usable time.</summary>
    public const float DefaultTimeoutSeconds = 10f;

    // No redirect is ever followed: the install report would otherwise post the device id to
    // wherever a "Location" header points. A 3xx answer is a failure like any other non-2xx one.
    static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2), AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request has its own
    };

    // Guards every run's requests in flight: answers come back on other threads.
    static readonly object Gate = new();

    /// <summary>The requests' share of a run: those still in flight.</summary>
    internal sealed class RunPart
    {
        internal readonly HashSet<WebRequest> inFlight = new();
        internal bool ended;

        /// <summary>Answers to requests of a run that ended must not land in the next one: they are cut off.</summary>
        internal void End()
        {
            WebRequest[] open;
            lock (Gate)
            {
                ended = true;
                open = inFlight.ToArray();
                inFlight.Clear();
            }
            foreach (var r in open)
            {
                try { r.Abort?.Cancel(); }
                catch (ObjectDisposedException) { /* finished meanwhile */ }
            }
        }
    }

    /// <summary>Tasks that finish as this run's requests in flight do (tests wait on them rather than on the clock).</summary>
    internal static Task[] InFlight()
    {
        lock (Gate) return RunState.current.http.inFlight.Select(r => r.Finished).ToArray();
    }

    public static WebRequest Get(string url, float timeoutSeconds, Action<WebRequest>? completed = null, int maxReplyBytes = DefaultMaxReplyBytes)
        => Send(HttpMethod.Get, url, null, timeoutSeconds, completed, maxReplyBytes);

    public static WebRequest PostForm(string url, IDictionary<string, string> form, float timeoutSeconds, Action<WebRequest>? completed = null,
        int maxReplyBytes = DefaultMaxReplyBytes)
        => Send(HttpMethod.Post, url, new FormUrlEncodedContent(form), timeoutSeconds, completed, maxReplyBytes);

    static WebRequest Send(HttpMethod method, string url, HttpContent? content, float timeoutSeconds, Action<WebRequest>? completed, int maxReplyBytes)
    {
        var request = new WebRequest(method.Method, url);
        if (completed != null) request.completed += completed;
        var run = RunState.current.http;
        lock (Gate) run.inFlight.Add(request);

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            content?.Dispose();
            Deliver(request, run, 0, Array.Empty<byte>(), $"Bad URL '{OutsideText.Clean(url)}'");
            return request;
        }

        float timeout = TimeoutFor(timeoutSeconds);
        var cts = new CancellationTokenSource();
        request.Abort = cts;
        _ = Task.Run(async () =>
        {
            long code = 0;
            byte[] body = Array.Empty<byte>();
            string? failure;
            CancellationTokenSource? timer = null, linked = null;
            try
            {
                timer = new CancellationTokenSource(TimeSpan.FromSeconds(timeout));
                linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, cts.Token);
                using var message = new HttpRequestMessage(method, uri) { Content = content };
                // Headers first, then the body read by hand: a server cannot make the game hold more than the limit.
                using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
                code = (long)response.StatusCode;
                var (read, tooBig) = await ReadBounded(response, Math.Max(0, maxReplyBytes), linked.Token).ConfigureAwait(false);
                if (tooBig) failure = $"Reply larger than {maxReplyBytes} bytes refused";
                else
                {
                    body = read;
                    // The status line is the server's text: it reaches the log and the screen only cleaned.
                    failure = response.IsSuccessStatusCode ? null : $"HTTP/1.1 {code} {OutsideText.Clean(response.ReasonPhrase, 80)}".TrimEnd();
                    if (code is >= 300 and < 400) failure += " (redirects are not followed)";
                }
            }
            catch (OperationCanceledException) when (timer?.IsCancellationRequested == true)
            {
                failure = $"Request timeout after {timeout:0.###} s";
            }
            catch (OperationCanceledException)
            {
                failure = "Request aborted";
            }
            catch (HttpRequestException e)
            {
                // These messages may quote what the server sent (a bad header): cleaned like its text.
                failure = OutsideText.Clean(e.InnerException?.Message is { Length: > 0 } inner ? $"{e.Message} ({inner})" : e.Message);
            }
            catch (Exception e)
            {
                failure = OutsideText.Clean(e.Message);
            }
            finally
            {
                content?.Dispose();
                linked?.Dispose();
                timer?.Dispose();
            }
            Deliver(request, run, code, body, failure);
            cts.Dispose();
        });
        return request;
    }

    /// <summary>The time a request waits: the one asked for, held to 0..<see cref="MaxTimeoutSeconds"/> (none usable: the default).</summary>
    internal static float TimeoutFor(float asked)
        => asked > 0 && float.IsFinite(asked) ? Math.Min(asked, MaxTimeoutSeconds) : DefaultTimeoutSeconds;

    static async Task<(byte[] body, bool tooBig)> ReadBounded(HttpResponseMessage response, int limit, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength is long declared && declared > limit) return (Array.Empty<byte>(), true);
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return (kept.ToArray(), false);
            if (kept.Length + n > limit) return (Array.Empty<byte>(), true);
            kept.Write(chunk, 0, n);
        }
    }

    static void Deliver(WebRequest request, RunPart run, long code, byte[] body, string? failure)
    {
        lock (Gate)
        {
            run.inFlight.Remove(request);
            // Posted to the run that sent it (it is still the current one: a reset ends a run before replacing it).
            if (!run.ended)
                Engine.Post(() =>
                {
                    // Checked again: a reset may have come between the post and this frame.
                    if (!Volatile.Read(ref run.ended)) request.Complete(code, body, failure);
                });
        }
        request.MarkFinished();
    }
}
