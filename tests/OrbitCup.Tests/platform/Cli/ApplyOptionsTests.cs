/*
 * Applies parsed command-line options and checks their effect on the platform's global state: data
 * folder, random seed, language and console log level. Apply returns null when it succeeds and an
 * error line when the data folder is refused. One test goes through Program.Main to see the exit
 * code and the error output, with Console2 capturing the streams.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Cli;

public class ApplyOptionsTests : DataFolderTest
{
    [Fact]
    public void OptionsReachDataFolderSeedAndLanguage()
    {
        var dir = FilePath("from-command-line");
        var o = CommandLine.Parse(new[] { "--data-dir", dir, "--seed", "42", "--lang", "es" }).Options!;

        CommandLine.Apply(o);
        // Drawn straight after Apply, then compared with the first draw after seeding by hand. Any
        // other draw in between would shift the sequence and break the comparison.
        int first = Rng.Range(0, 1_000_000);
        Rng.Seed(42);

        Assert.Equal(System.IO.Path.GetFullPath(dir), DataFolder.path);
        Assert.True(Directory.Exists(dir));
        Assert.Equal(first, Rng.Range(0, 1_000_000));
        Assert.Equal(SystemLanguage.Spanish, DeviceInfo.systemLanguage);
    }

    [Fact]
    public void MissingOptionsLeaveThePlatformAlone()
    {
        DeviceInfo.OverrideLanguage = SystemLanguage.Portuguese;
        CommandLine.Apply(new GameOptions());
        Assert.Equal(System.IO.Path.GetFullPath(Folder), DataFolder.path);
        Assert.Equal(SystemLanguage.Portuguese, DeviceInfo.OverrideLanguage);
    }

    [Fact]
    public void ADataFolderThatCannotHoldFilesIsRefusedAndTheFolderInUseStays()
    {
        var aFile = FilePath("save-here");
        File.WriteAllText(aFile, "x");
        // Two ways to be unusable: a path that is already a file, and a folder that cannot be
        // written to. Both must give a one-line error and leave the folder in use unchanged.
        var refused = new[] { aFile, UnwritableFolder() };
        foreach (var dir in refused)
        {
            var error = CommandLine.Apply(CommandLine.Parse(new[] { "--data-dir", dir }).Options!);
            Assert.NotNull(error);
            Assert.StartsWith("--data-dir '", error);
            Assert.DoesNotContain('\n', error);
            Assert.Equal(System.IO.Path.GetFullPath(Folder), DataFolder.path);
        }

        // The program stops there, like on any other bad option.
        var (code, _, stderr) = Console2.Capture(() => Program.Main(new[] { "--headless", "--frames", "1", "--data-dir", aFile }));
        Assert.Equal(2, code);
        Assert.StartsWith($"OrbitCup: --data-dir '{aFile}' is a file, not a folder\nusage:", stderr.Replace("\r\n", "\n"));
        // The refused file must not have been overwritten while the program tested the path.
        Assert.Equal("x", File.ReadAllText(aFile));
    }

    [Fact]
    public void WithoutASeedEachLaunchDrawsItsOwnAndTheSeedInUseRepeatsIt()
    {
        var seeds = new HashSet<int>();
        var draws = new HashSet<int>();
        for (int i = 0; i < 4; i++)
        {
            CommandLine.Apply(new GameOptions());
            seeds.Add(Rng.CurrentSeed);
            draws.Add(Rng.Range(0, 1_000_000));
        }
        // Only one difference among the four launches is asked for, so a chance repeat between two
        // of them does not fail the test.
        Assert.True(seeds.Count > 1, "every launch started from the same seed");
        Assert.True(draws.Count > 1, "every launch drew the same numbers");

        // The seed is still readable after numbers have been drawn, and seeding with it again
        // replays the launch from its first draw.
        int used = Rng.CurrentSeed;
        Rng.Seed(used);
        int a = Rng.Range(0, 1_000_000);
        CommandLine.Apply(new GameOptions { Seed = used });
        Assert.Equal(a, Rng.Range(0, 1_000_000));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheConsoleShowsInformationLinesOnlyWhenVerbose(bool verbose)
    {
        CommandLine.Apply(new GameOptions { Verbose = verbose });
        // Log.Console turns console output on, while Apply sets the level from Verbose. Both are
        // static, so the finally block below restores them for later tests.
        Log.Console = true;
        try
        {
            var (_, stdout, stderr) = Console2.Capture(() =>
            {
                Log.Info("LANGUAGE: English");
                Log.Warning("No sound device: the game runs silent.");
                return 0;
            });
            Assert.Equal(verbose ? "LANGUAGE: English\n" : "", stdout.Replace("\r\n", "\n"));
            Assert.Equal("[Warning] No sound device: the game runs silent.\n", stderr.Replace("\r\n", "\n"));
        }
        finally
        {
            Log.Console = false;
            Log.ConsoleLevel = LogLevel.Warning;
        }
        // The log keeps every line whatever the console shows.
        Assert.True(Log.Contains("LANGUAGE: English"));
    }
}

/// <summary>Runs code with the console's two streams captured.</summary>
static class Console2
{
    /// <summary>
    /// Console streams belong to the whole process, so they are restored even when the code throws,
    /// and two captures must not overlap.
    /// </summary>
    public static (int Code, string Out, string Err) Capture(Func<int> run)
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var (o, e) = (new StringWriter(), new StringWriter());
        Console.SetOut(o);
        Console.SetError(e);
        // Tuple elements are evaluated left to right, so the code has finished before either
        // writer is read; putting the exit code last would return empty text.
        try { return (run(), o.ToString(), e.ToString()); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }
}
