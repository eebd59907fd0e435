// The command line's own replies (usage, refusals) are written to the console here.
#pragma warning disable RS0030
using OrbitCup.Platform;

namespace OrbitCup;

/// <summary>Reads the command line, then runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (CommandLine.Report(parsed, Console.Out, Console.Error) is int exit) return exit;
        var o = (GameOptions)parsed.Options!;
        // A demo plays with progress of its own: the player's experience, unlocks and analytics stay as they were.
        var throwAway = o.Demo && o.DataDir == null ? Directory.CreateTempSubdirectory("orbitcup-demo-").FullName : null;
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
                return Game.Run(o);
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

    static void DeleteQuietly(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Warning] Could not remove the demo's data folder {folder}: {e.Message}");
        }
    }
}
