/*
 * Launches the real game scene against loopback servers and checks that one launch posts one
 * install report, and that restarting matches leaves one ads manager. A test starts its server
 * first, because the server's port goes into the settings that LaunchWith writes before launching
 * again. The reply arrives in its own time, so Replies.Until keeps polling until the expected log
 * line appears. Only then are the recorded requests and the scene's objects inspected.
 */
using System.Net.Sockets;
using System.Text.Json;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Tests.Services;

/// <summary>The install report and the single ads manager, in the real game scene.</summary>
public class InstallReportTests : GameSceneFixture
{
    /// <summary>Launches again with these settings in the data folder's settings file.</summary>
    void LaunchWith(object settings)
    {
        // The file has to be on disk before Launch, which starts the game on it. The anonymous
        // object's property names become the JSON keys as written.
        File.WriteAllText(Path.Combine(Dir, GameSettings.FileName), JsonSerializer.Serialize(settings));
        Launch();
    }

    /// <summary>
    /// The plus signs become spaces before unescaping, so an encoded plus survives: "a+b=c%2Bd"
    /// gives the key "a b" with the value "c+d". A pair without "=" or a repeated key throws, which
    /// fails the test.
    /// </summary>
    static Dictionary<string, string> Form(string body) => body.Split('&')
        .Select(p => p.Split('='))
        .ToDictionary(p => Uri.UnescapeDataString(p[0].Replace('+', ' ')), p => Uri.UnescapeDataString(p[1].Replace('+', ' ')));

    [Fact]
    public void TheReportPostsThePackageAndDeviceOnce()
    {
        using var server = new LocalServer(_ => new LocalServer.Answer(200, "OK", "thanks"));
        LaunchWith(new { analyticsHost = "127.0.0.1", installReportPort = server.Port });
        // This line is logged on success, so the server has already recorded the request when it
        // is inspected below.
        Assert.True(Replies.Until(() => Log.Contains("Push Done !")));
        var got = Assert.Single(server.Requests);
        Assert.Equal("POST", got.Method);
        Assert.Equal("/Analytics", got.Path);
        var form = Form(got.Body);
        // The keys are compared in sequence, so a changed field order fails as well as a missing
        // or extra field.
        Assert.Equal(new[] { "package", "DeviceID" }, form.Keys);
        Assert.Equal("com.orbitcup.game", form["package"]);
        Assert.Equal(DeviceInfo.deviceUniqueIdentifier, form["DeviceID"]);
    }

    [Fact]
    public void WithNoHostNothingIsSentAndOneLineSaysSo()
    {
        // The constructor launched with the default settings.
        Engine.Step(10);
        Assert.Single(Log.Lines, l => l.Text.StartsWith("Install report: no analytics host set", StringComparison.Ordinal));
        Assert.False(Log.Contains("Push Done !"));
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("silent")]
    [InlineData("error")]
    public void AFailedReportIsLoggedAndDropped(string kind)
    {
        // A null answer makes the server stay silent. In the refused case this server runs but is
        // not contacted, because the port is replaced below.
        using var server = new LocalServer(_ => kind == "error" ? new LocalServer.Answer(503, "Service Unavailable", "") : null);
        int port = server.Port;
        if (kind == "refused")
        {
            // Port 0 lets the system pick a free port. Once the listener stops, nothing listens
            // there, so a connection to it is refused.
            var probe = new TcpListener(System.Net.IPAddress.Loopback, 0);
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
        }
        LaunchWith(new { analyticsHost = "127.0.0.1", installReportPort = port, httpTimeoutSeconds = 0.5 });
        string expected = kind switch { "error" => "HTTP/1.1 503 Service Unavailable", "silent" => "timeout", _ => "refused" };
        Assert.True(Replies.Until(() => Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains(expected, StringComparison.OrdinalIgnoreCase))));
        Assert.False(Log.Contains("Push Done !"));
        // Never tried again.
        Engine.Step(500);
        // The count is zero when the connection was refused, since this server was bypassed, and
        // at most one otherwise.
        Assert.True(server.Requests.Count <= 1);
    }

    [Fact]
    public void RestartingMatchesKeepsOneAdsManagerAndOneReport()
    {
        using var server = new LocalServer(_ => new LocalServer.Answer(200, "OK", ""));
        LaunchWith(new { analyticsHost = "127.0.0.1", installReportPort = server.Port });
        var first = AdsManager.Instance;
        Assert.NotNull(first);
        for (int i = 0; i < 8; i++)
        {
            KickOff();
            Seconds(0.5f);
            C.Reiniciar();
            // A few frames after each restart let its follow-up work run before the next kick-off.
            Engine.Step(3);
        }
        Assert.True(Replies.Until(() => Log.Contains("Push Done !")));
        Engine.Step(10);

        // Being the same object matters, not just being the only one: a replacement made on
        // restart would pass the counts below but fail here.
        Assert.Same(first, AdsManager.Instance);
        Assert.Single(Engine.FindObjectsOfType<AdsManager>(includeInactive: true));
        Assert.Single(Engine.AllObjects, o => o.name == "AdsManager" && !o.isDestroyed);
        Assert.Single(Engine.AllObjects, o => o.name == "HouseAds");
        Assert.Single(Engine.FindObjectsOfType<GoogleAds>(includeInactive: true));
        Assert.Single(server.Requests);
        Assert.Equal(1, Events.Count("ads_inter_request"));
        Assert.Single(Engine.AllObjects, o => o.name == "HouseBanner");
    }
}
