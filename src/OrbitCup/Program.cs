// The command line's own replies (usage, refusals) are written to the console here.
#pragma warning disable RS0030
using System.Text.RegularExpressions;
using OrbitCup.Platform;

namespace OrbitCup;

/// <summary>Reads the command line, then runs the game in a window or headless.</summary>
public static partial class Program
{
    /// <summary>Start of the name of a demo's throw-away data folder in the temporary folder.</summary>
    public const string DemoFolderPrefix = "orbitcup-demo-";

    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (CommandLine.Report(parsed, Console.Out, Console.Error) is int exit) return exit;
        var o = (GameOptions)parsed.Options!;
        if (o.WriteIcons != null) return WriteIcons(o.WriteIcons);
        // A key file that cannot be used stops the run before a window opens or anything is written.
        using var inputs = MatchInputs.Open(o, out var badFile);
        if (inputs == null)
        {
            Console.Error.WriteLine(badFile);
            return CommandLine.ExitBadArguments;
        }
        // A window that cannot open ends the run before anything is written to the data folder.
        if (Game.WindowProblem(o, out var display) is string noWindow)
        {
            Log.Error(noWindow);
            return 1;
        }
        // A start that opens on the main menu learns from the last one which methods it will compile.
        var startup = !o.Headless && !o.Demo && !o.Online ? StartupJitProfile.Begin(AppContext.BaseDirectory) : null;
        try
        {
            using (display)
            using (var signals = StopSignals.Catch())
                return signals.ExitCode(Run(o, signals, inputs, startup));
        }
        finally { startup?.Drop(); }
    }

    static int Run(GameOptions o, StopSignals signals, MatchInputs inputs, StartupJitProfile? startup)
    {
        if (o.Demo && o.DataDir == null) RemoveLeftovers();
        // A demo plays with progress of its own: the player's experience, unlocks and analytics stay as they were.
        var throwAway = o.Demo && o.DataDir == null ? Directory.CreateTempSubdirectory(DemoFolderPrefix).FullName : null;
        if (throwAway != null) o = o with { DataDir = throwAway };
        try
        {
            if (CommandLine.Apply(o) is string bad) return CommandLine.Report(CommandLineResult.Fail(bad), Console.Out, Console.Error)!.Value;
            DataFolderLock.Claim();
            LogFile.Start();
            try
            {
                Log.Info($"seed: {Rng.CurrentSeed}");
                // A drawn seed is the only way to repeat a demo's lines, and its log goes with its folder.
                if (o.Demo && o.Seed == null && !o.Verbose) Console.WriteLine($"seed: {Rng.CurrentSeed}");
                return signals.received == null ? Game.Run(o, inputs, () => signals.received != null, startup) : 0;
            }
            finally
            {
                LogFile.Stop();
                DataFolderLock.Release();
            }
        }
        finally
        {
            if (throwAway != null) DeleteQuietly(throwAway);
        }
    }

    [GeneratedRegex("^" + DemoFolderPrefix + @"[A-Za-z0-9_\-]+$")]
    internal static partial Regex DemoFolderName();

    /// <summary>The throw-away folders of demos and second copies that were killed outright.</summary>
    internal static int RemoveLeftovers()
    {
        var temp = Path.GetTempPath();
        return StaleFolders.RemoveDead(temp, DemoFolderName(), StaleFolders.MinimumAge)
             + StaleFolders.RemoveDead(temp, DataFolderLock.TemporaryFolderName(), StaleFolders.MinimumAge);
    }

    /// <summary>The icon files for a desktop's launcher; touches no data folder.</summary>
    static int WriteIcons(string folder)
    {
        try
        {
            foreach (var path in OrbitCup.Art.IconArt.WriteAll(folder)) Console.WriteLine(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"{CommandLine.ProgramName}: cannot write the icons into {folder}: {e.Message}");
            return 1;
        }
    }

    static void DeleteQuietly(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Warning] Could not remove the demo's data folder {folder}: {e.Message}");
        }
    }
}
