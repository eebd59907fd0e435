using OrbitCup.Platform;

namespace OrbitCup;

/// <summary>Reads the command line, then runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (CommandLine.Report(parsed, Console.Out, Console.Error) is int exit) return exit;
        var o = parsed.Options!;
        CommandLine.Apply(o);
        DataFolderLock.Claim();
        LogFile.Start();
        try
        {
            return o.Headless ? HeadlessHost.Run(o) : Game.RunDesktop(o);
        }
        finally
        {
            LogFile.Stop();
            DataFolderLock.Release();
        }
    }
}
