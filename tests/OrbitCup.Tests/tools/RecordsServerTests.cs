/*
 * Exercises the records server over real HTTP: fin_add.php stores a value p for a user u, and
 * fin_mes.php lists that user's values. Every test starts its own server and reaches it at the
 * address it reports, mostly through Get. Add and Records go straight to the store, to fill it or
 * look inside without a request.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace OrbitCup.Tests.Tools;

/// <summary>The development records server answers its two paths, on the loopback only, within its limits.</summary>
[NoSharedState]
public class RecordsServerTests
{
    static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>
    /// GetAsync does not throw on an error status, so 400, 404 and 507 come back as plain values to
    /// compare.
    /// </summary>
    static async Task<(int status, string body)> Get(RecordsServer.RecordsServer s, string target)
    {
        using var r = await Http.GetAsync($"http://{s.Host}{target}");
        return ((int)r.StatusCode, await r.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task AddThenFetchGivesOneLinePerRecord()
    {
        using var s = new RecordsServer.RecordsServer();
        Assert.Equal((200, "ok\n"), await Get(s, "/php/fin/fin_add.php?u=ana&p=10"));
        Assert.Equal((200, "ok\n"), await Get(s, "/php/fin/fin_add.php?u=ana&p=two%20words"));
        Assert.Equal((200, "10\ntwo words\n"), await Get(s, "/php/fin/fin_mes.php?u=ana"));
        // A user with no records gets 200 and an empty body, not a 404.
        Assert.Equal((200, ""), await Get(s, "/php/fin/fin_mes.php?u=bob"));
    }

    /// <summary>
    /// In order: no value, no user, a line break inside the value, an unknown path. %0A decodes to
    /// a newline, which would make one record read as two in the line-based reply.
    /// </summary>
    [Theory]
    [InlineData("/php/fin/fin_add.php?u=ana", 400)]
    [InlineData("/php/fin/fin_add.php?p=1", 400)]
    [InlineData("/php/fin/fin_add.php?u=ana&p=a%0Ab", 400)]
    [InlineData("/elsewhere?u=ana", 404)]
    public async Task BadRequestsAreRefusedAndStoreNothing(string target, int status)
    {
        using var s = new RecordsServer.RecordsServer();
        Assert.Equal(status, (await Get(s, target)).status);
        Assert.Empty(s.Records("ana"));
    }

    [Fact]
    public async Task ValuesAndRecordsAreBounded()
    {
        using var s = new RecordsServer.RecordsServer();
        var longValue = new string('v', RecordsServer.RecordsServer.MaxValueLength + 1);
        Assert.Equal(400, (await Get(s, "/php/fin/fin_add.php?u=ana&p=" + longValue)).status);
        // Filled directly up to the limit, so the short, valid value sent next can only be refused
        // for the count.
        for (int i = 0; i < RecordsServer.RecordsServer.MaxRecordsPerUser; i++) s.Add("ana", "x");
        Assert.Equal(507, (await Get(s, "/php/fin/fin_add.php?u=ana&p=1")).status);
    }

    [Fact]
    public async Task AnOversizedOrSilentRequestIsDropped()
    {
        using var s = new RecordsServer.RecordsServer();
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, s.Port);
        var stream = client.GetStream();
        // The run of letters alone is MaxRequestBytes long, so the text around it takes the
        // request over the limit.
        var head = "GET /php/fin/fin_mes.php?u=" + new string('a', RecordsServer.RecordsServer.MaxRequestBytes) + " HTTP/1.1\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        var reply = new byte[256];
        // A server that never answers fails the test after ten seconds instead of hanging it.
        int n = await stream.ReadAsync(reply).AsTask().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.StartsWith("HTTP/1.1 400", Encoding.ASCII.GetString(reply, 0, n));
        // A normal request still works afterwards.
        Assert.Equal(200, (await Get(s, "/php/fin/fin_mes.php?u=ana")).status);
    }

    [Fact]
    public void ItListensOnTheLoopbackOnly()
    {
        using var s = new RecordsServer.RecordsServer();
        Assert.StartsWith("127.0.0.1:", s.Host);
        Assert.True(IPAddress.IsLoopback(s.Endpoint.Address));
    }

    [Fact]
    public async Task AFileKeepsTheRecordsAcrossRuns()
    {
        var file = Path.Combine(Path.GetTempPath(), "orbitcup-records-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            // The first server is disposed before the second opens the same file, so 42 can only
            // have come back through that file.
            using (var s = new RecordsServer.RecordsServer(file: file))
                Assert.Equal(200, (await Get(s, "/php/fin/fin_add.php?u=ana&p=42")).status);
            using (var s = new RecordsServer.RecordsServer(file: file))
                Assert.Equal((200, "42\n"), await Get(s, "/php/fin/fin_mes.php?u=ana"));
        }
        finally { File.Delete(file); }
    }
}
