/*
 * Each row hands an argument array straight to CommandLine.Parse and checks one of its two
 * outcomes. An accepted line has a null Error and Options that cast to GameOptions; a refused one
 * has an Error text whose opening words the row gives.
 */
namespace OrbitCup.Tests;

/// <summary>The online match's options, alone and against the others.</summary>
[NoSharedState]
public class OnlineCommandLineTests
{
    /// <summary>
    /// A bare --host takes port 27500, and 0 is a valid port to host on though not to join.
    /// Brackets around an IPv6 address are dropped: "[::1]:9000" is read as host "::1" and port
    /// 9000, which the test joins again as "::1:9000".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--host" }, 27500, null, 0)]
    [InlineData(new[] { "--host", "0" }, 0, null, 0)]
    [InlineData(new[] { "--host=4000", "--headless" }, 4000, null, 0)]
    [InlineData(new[] { "--join", "192.168.0.7:27500", "--net-latency", "100", "--net-loss", "5" }, null, "192.168.0.7:27500", 100)]
    [InlineData(new[] { "--join", "[::1]:9000" }, null, "::1:9000", 0)]
    [InlineData(new[] { "--join", "friend.example:1" }, null, "friend.example:1", 0)]
    public void Sound_online_options_are_read(string[] args, int? hostPort, string? join, int latency)
    {
        var r = CommandLine.Parse(args);
        Assert.Null(r.Error);
        var o = (GameOptions)r.Options!;
        Assert.Equal(hostPort, o.HostPort);
        // Without --join the value stays null, so the hosting rows also prove that no address was
        // set.
        Assert.Equal(join, o.Join is { } j ? $"{j.Host}:{j.Port}" : null);
        Assert.Equal(latency, o.NetLatency);
    }

    [Theory]
    [InlineData(new[] { "--host", "70000" }, "--host needs a port from 0 to 65535")]
    [InlineData(new[] { "--host", "abc" }, "--host needs a port")]
    [InlineData(new[] { "--join", "nohost" }, "--join needs HOST:PORT")]
    [InlineData(new[] { "--join", "h:0" }, "--join needs HOST:PORT")]
    [InlineData(new[] { "--join" }, "--join needs HOST:PORT (a port from 1 to 65535), got nothing")]
    [InlineData(new[] { "--host", "--join", "a:1" }, "--host and --join contradict each other")]
    [InlineData(new[] { "--net-latency", "50" }, "--net-latency and --net-loss need --host or --join")]
    [InlineData(new[] { "--host", "--net-loss", "80" }, "--net-loss needs a percentage from 0 to 50")]
    [InlineData(new[] { "--host", "--net-latency", "-5" }, "--net-latency needs milliseconds")]
    [InlineData(new[] { "--host", "--demo" }, "--demo plays on one machine")]
    [InlineData(new[] { "--join", "a:1", "--seconds", "5" }, "an online match ends by itself")]
    public void Wrong_or_contradicting_online_options_are_refused_with_one_line(string[] args, string error)
    {
        var r = CommandLine.Parse(args);
        Assert.NotNull(r.Error);
        // Only the start is compared, so a row may leave out the tail that quotes the bad value.
        Assert.StartsWith(error, r.Error);
    }
}
