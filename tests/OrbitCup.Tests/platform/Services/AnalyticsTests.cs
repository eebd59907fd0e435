/*
 * Checks that Analytics.LogEvent appends one JSON object per line to the local file, reports a
 * folder it can't write to just once, and hands events to whatever backend Analytics.Current
 * holds. The clock, the data folder and the backend are static, so a test sets the ones it needs
 * before it logs its first event.
 */
using System.Text.Json;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Services;

public class AnalyticsTests : DataFolderTest
{
    [Fact]
    public void LocalAnalyticsAppendsOneJsonLinePerEvent()
    {
        // 89 ms has to come out as ".089"; a format that drops the leading zero would fail on the
        // time below.
        DeviceInfo.Clock = () => new DateTime(2026, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc);
        Analytics.LogEvent("match_end", ("goals", 3), ("won", 1));
        Analytics.LogEvent("menu \"open\"");

        var lines = File.ReadAllLines(FilePath(LocalAnalytics.FileName));
        Assert.Equal(2, lines.Length);

        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-03-04T05:06:07.089Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("match_end", first.RootElement.GetProperty("event").GetString());
        var p = first.RootElement.GetProperty("params");
        Assert.Equal(3, p.GetProperty("goals").GetInt32());
        Assert.Equal(1, p.GetProperty("won").GetInt32());

        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("menu \"open\"", second.RootElement.GetProperty("event").GetString());
        // An event logged without parameters still carries a "params" object, just an empty one.
        Assert.Empty(second.RootElement.GetProperty("params").EnumerateObject());
    }

    [Fact]
    public void UnwritableFolderLogsOnce()
    {
        DataFolder.Use(UnwritableFolder());
        Log.ClearRecent();
        Analytics.LogEvent("a");
        // Both writes fail but one error is expected, so a bad folder can't flood the log.
        Analytics.LogEvent("b");
        Assert.Equal(1, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void RecorderKeepsEventsAndResetBringsBackTheLocalFile()
    {
        var rec = new RecordingAnalytics();
        Analytics.Current = rec;
        Analytics.LogEvent("goal", ("minute", 12));
        Analytics.LogEvent("goal", ("minute", 40));

        Assert.Equal(2, rec.Count("goal"));
        Assert.Equal(new int?[] { 12, 40 }, rec.Named("goal").Select(e => e["minute"]));
        // A parameter the event lacks reads as null instead of throwing.
        Assert.Null(rec.Events[0]["missing"]);
        Assert.False(File.Exists(FilePath(LocalAnalytics.FileName)));

        Engine.ResetAll();
        Assert.IsType<LocalAnalytics>(Analytics.Current);
    }
}
