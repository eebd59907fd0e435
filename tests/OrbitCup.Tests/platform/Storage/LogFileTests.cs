/*
 * Drives the log through Log's calls and judges it by the file that LogFile leaves in the test's
 * data folder. Nothing reaches that file before LogFile.Start or after LogFile.Stop, so each test
 * starts it first. The cases cover the line format, escaping of foreign bytes, rotation and a
 * folder that cannot be written.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Storage;

public class LogFileTests : DataFolderTest
{
    string LogPath => FilePath(LogFile.FileName);

    [Fact]
    public void LinesCarryUtcTimeAndLevel()
    {
        DeviceInfo.Clock = () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        LogFile.Start();
        LogFile.Start(); // twice must not double every line

        Log.Info("kick-off");
        Log.Warning("ball lost");
        Log.Error("no net");

        Assert.Equal(new[]
        {
            "2026-01-02T03:04:05Z INFO kick-off",
            "2026-01-02T03:04:05Z WARNING ball lost",
            "2026-01-02T03:04:05Z ERROR no net",
        }, File.ReadAllLines(LogPath));
    }

    [Fact]
    public void BytesQuotedFromOutsideCannotDriveTheTerminalNorForgeALine()
    {
        LogFile.Start();

        // Mixes an escape sequence, NULs and a carriage return with a text three times the allowed
        // length, so escaping and cutting are tested together.
        Log.Warning("server said \u001b[2J\0\0\rERROR forged" + new string('z', 3 * Log.MaxLineLength));

        var bytes = File.ReadAllBytes(LogPath);
        Assert.DoesNotContain(bytes, b => b < 0x20 && b != (byte)'\n');
        // ReadAllLines also ends a line at a lone carriage return, so a raw one would give two
        // lines here.
        var line = Assert.Single(File.ReadAllLines(LogPath));
        Assert.Contains("server said \\x1B[2J\\x00\\x00\\x0DERROR forged", line);
        Assert.True(line.Length < Log.MaxLineLength + 100);
    }

    [Fact]
    public void StopsWritingAfterStop()
    {
        LogFile.Start();
        Log.Info("one");
        LogFile.Stop();
        Log.Info("two");
        Assert.Single(File.ReadAllLines(LogPath));
    }

    [Fact]
    public void RotatesAboveTheSizeLimit()
    {
        // The limit is static and outlives this test, so it is put back in the finally block.
        var old = LogFile.MaxBytes;
        LogFile.MaxBytes = 300;
        try
        {
            LogFile.Start();
            // Each line takes 54 bytes with its newline, so at most five fit in 300 and the forty
            // lines rotate the file several times.
            for (int i = 0; i < 40; i++) Log.Info($"line {i:00} of the match report");

            Assert.True(new FileInfo(LogPath).Length <= 300);
            Assert.True(new FileInfo(LogPath + ".1").Length <= 300);
            Assert.EndsWith("line 39 of the match report", File.ReadAllLines(LogPath).Last());
            // Split at spaces, a line gives time, level, "line" and the number, hence index 3
            // below.
            var previous = File.ReadAllLines(LogPath + ".1");
            var firstCurrent = File.ReadAllLines(LogPath).First();
            // Nothing is lost at the seam between the two files.
            int lastOld = int.Parse(previous.Last().Split(' ')[3]);
            int firstNew = int.Parse(firstCurrent.Split(' ')[3]);
            Assert.Equal(lastOld + 1, firstNew);
        }
        finally { LogFile.MaxBytes = old; }
    }

    [Fact]
    public void UnwritableFolderNeverThrows()
    {
        DataFolder.Use(UnwritableFolder());
        LogFile.Start();
        Log.Error("still playing");
        Log.Info("still playing");
        // With no file to write to, the line must still be found in the log's memory.
        Assert.True(Log.Contains("still playing"));
    }
}
