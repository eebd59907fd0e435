/*
 * Checks HTTP requests against small local servers: what is sent, how failures are worded, and
 * when the result becomes visible. The network work ends in the background and completes Finished,
 * but isDone, the error and the callback change only when the engine runs its next frame. Tests
 * therefore await Finished first and call Engine.Frame afterwards, mostly through
 * FinishAndDeliver. The last two tests cover an engine reset during a request and a coroutine that
 * waits for one.
 */
using System.Net.Sockets;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Net;

public class HttpRequestsTests : EngineTest
{
    /// <summary>Waits for the background work, then checks nothing showed before the next frame.</summary>
    static async Task FinishAndDeliver(WebRequest r)
    {
        // Finished says only that the background part is over; awaiting it first makes the isDone
        // check below prove that the result is held back, not merely late.
        await r.Finished.WaitAsync(Replies.Guard);
        Assert.False(r.isDone);
        Engine.Frame(0.02f);
        Assert.True(r.isDone);
    }

    [Fact]
    public async Task GetDeliversBodyOnlyAtTheNextFrame()
    {
        using var server = new LocalServer(_ => new LocalServer.Answer(200, "OK", "records: 3"));
        int calls = 0;
        var r = HttpRequests.Get(server.Url("/records?top=3"), 5, _ => calls++);

        await r.Finished.WaitAsync(Replies.Guard);
        Assert.False(r.isDone);
        Assert.Equal(0, calls);
        // The error is still null here because nothing has been delivered, not because the request
        // is known to have succeeded.
        Assert.Null(r.error);

        Engine.Frame(0.02f);
        Assert.True(r.isDone);
        Assert.Equal(1, calls);
        Assert.Null(r.error);
        Assert.Equal(200, r.responseCode);
        Assert.Equal("records: 3", r.text);
        Assert.Equal("GET", server.Requests.Single().Method);
        Assert.Equal("/records?top=3", server.Requests.Single().Path);

        // A second frame shows that delivery happens once and the callback is not run again.
        Engine.Frame(0.02f);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    public async Task NonSuccessStatusIsAnError(int status, string reason)
    {
        using var server = new LocalServer(_ => new LocalServer.Answer(status, reason, "nope"));
        var r = HttpRequests.Get(server.Url("/missing"), 5);
        await FinishAndDeliver(r);

        Assert.Equal($"HTTP/1.1 {status} {reason}", r.error);
        Assert.Equal(status, r.responseCode);
        Assert.Equal("nope", r.text);
    }

    [Theory]
    [InlineData(301)]
    [InlineData(307)]
    [InlineData(308)]
    public async Task ARedirectIsAFailureAndNothingIsSentWhereItPoints(int status)
    {
        // A second server stands at the redirect's target, so a followed redirect would show up in
        // its request list.
        using var elsewhere = new LocalServer(_ => new LocalServer.Answer(200, "OK", "got it"));
        using var server = new LocalServer(_ => new LocalServer.Answer(status, "Moved", "",
            Headers: [$"Location: {elsewhere.Url("/Analytics")}"]));
        var r = HttpRequests.PostForm(server.Url("/Analytics"), new Dictionary<string, string> { ["DeviceID"] = "abc" }, 5);
        await FinishAndDeliver(r);

        Assert.Equal(status, r.responseCode);
        Assert.Contains("redirects are not followed", r.error);
        Assert.Single(server.Requests);
        Assert.Empty(elsewhere.Requests);
    }

    [Fact]
    public async Task AStatusLineFullOfControlBytesReachesTheErrorCleaned()
    {
        // Only the control characters go: the escape and bell bytes vanish while the printable
        // remains of the sequences, such as [2J, stay. The 500 x characters force the text to be
        // shortened as well, which the length check below 120 confirms.
        var reason = "Bad\u001b[2J\u001b]0;pwned\u0007" + new string('\u0001', 50) + new string('x', 500);
        using var server = new LocalServer(_ => new LocalServer.Answer(500, reason, ""));
        var r = HttpRequests.Get(server.Url("/"), 5);
        await FinishAndDeliver(r);

        Assert.NotNull(r.error);
        Assert.StartsWith("HTTP/1.1 500 Bad[2J]0;pwned", r.error);
        Assert.DoesNotContain(r.error, char.IsControl);
        Assert.True(r.error.Length < 120, r.error);
    }

    /// <summary>
    /// These are values a .NET timer cannot take as a delay: 3e9 seconds is about 95 years, 1e30
    /// does not even fit a TimeSpan, and the rest are no finite positive duration. The request must
    /// still go out and be answered.
    /// </summary>
    [Theory]
    [InlineData(3e9f)]
    [InlineData(1e30f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public async Task AnyTimeoutStillSendsTheRequest(float timeout)
    {
        using var server = new LocalServer(_ => new LocalServer.Answer(200, "OK", "here"));
        var r = HttpRequests.Get(server.Url("/"), timeout);
        await FinishAndDeliver(r);

        Assert.Null(r.error);
        Assert.Equal("here", r.text);
    }

    [Fact]
    public async Task SilentServerTimesOut()
    {
        using var server = new LocalServer(_ => null);
        var r = HttpRequests.Get(server.Url("/slow"), 0.3f);
        await FinishAndDeliver(r);

        Assert.NotNull(r.error);
        Assert.Contains("timeout", r.error, StringComparison.OrdinalIgnoreCase);
        // No status line ever arrived, so the code stays 0, which tells a timeout from an HTTP
        // error.
        Assert.Equal(0, r.responseCode);
    }

    /// <summary>
    /// The ftp address is a well-formed URL with the wrong scheme, so parsing alone is not enough.
    /// Even these failures wait for the next frame, so callers see one order of events.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("")]
    public async Task BadUrlFailsAtTheNextFrame(string url)
    {
        var r = HttpRequests.Get(url, 1);
        await FinishAndDeliver(r);
        Assert.StartsWith("Bad URL", r.error);
    }

    [Fact]
    public async Task RefusedConnectionIsAnError()
    {
        // Binding to port 0 lets the system pick a free port; stopping the listener then leaves a
        // port number where nothing accepts.
        var probe = new TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var r = HttpRequests.Get($"http://127.0.0.1:{port}/", 5);
        await FinishAndDeliver(r);
        Assert.False(string.IsNullOrEmpty(r.error));
    }

    [Fact]
    public async Task PostFormSendsEncodedFields()
    {
        using var server = new LocalServer(_ => new LocalServer.Answer(204, "No Content", ""));
        // The values hold a space and an ampersand: the space must become a plus and the ampersand
        // %26, or the server would read "es" as a field of its own.
        var r = HttpRequests.PostForm(server.Url("/install"),
            new Dictionary<string, string> { ["device"] = "abc 1", ["lang"] = "pt&es" }, 5);
        await FinishAndDeliver(r);

        Assert.Null(r.error);
        var got = server.Requests.Single();
        Assert.Equal("POST", got.Method);
        Assert.Equal("device=abc+1&lang=pt%26es", got.Body);
    }

    [Fact]
    public async Task AnswerAfterAResetIsDropped()
    {
        // The 200 ms delay keeps the answer on its way while ResetAll runs, so it belongs to an
        // engine state that is gone.
        using var server = new LocalServer(_ => new LocalServer.Answer(200, "OK", "late", DelayMs: 200));
        bool called = false;
        var r = HttpRequests.Get(server.Url("/"), 5, _ => called = true);
        Engine.ResetAll();

        await r.Finished.WaitAsync(Replies.Guard);
        // Three steps give a late delivery every chance to show before the checks.
        Engine.Step(3);
        Assert.False(r.isDone);
        Assert.False(called);
    }

    sealed class Fetcher : Component
    {
        /// <summary>
        /// Set by the test after AddComponent returns, so it is read in Start's routine and not
        /// earlier.
        /// </summary>
        public string url = "";
        public string? got;
        protected internal override void Start() => StartCoroutine(Fetch());

        IEnumerator<Wait> Fetch()
        {
            var r = HttpRequests.Get(url, 5);
            // Suspends the routine until the request is done, so the line after it may read error
            // and text directly.
            yield return Wait.For(r);
            got = r.error ?? r.text;
        }
    }

    [Fact]
    public void RoutineResumesWhenTheRequestIsDone()
    {
        using var server = new LocalServer(_ => new LocalServer.Answer(200, "OK", "table"));
        var f = new GameObject("fetcher").AddComponent<Fetcher>();
        f.url = server.Url("/table");

        Assert.True(Replies.Until(() => f.got != null));
        Assert.Equal("table", f.got);
    }
}
