namespace OrbitCup.Platform;

/// <summary>Process-level requests the hosts act on.</summary>
public static class Application
{
    /// <summary>The application's share of a run.</summary>
    internal sealed class RunPart
    {
        internal bool quitRequested;
        internal int exitCode;
        internal bool noInterruptions;
    }

    /// <summary>
    /// Set while nothing may stop the game on this machine alone (an advert freezes it): a match
    /// kept in step with another machine. Advert code looks before it shows anything full screen.
    /// </summary>
    public static bool noInterruptions
    {
        get => RunState.current.application.noInterruptions;
        set => RunState.current.application.noInterruptions = value;
    }

    /// <summary>What the process returns when the host stops (0 unless the game says a run failed).</summary>
    public static int exitCode
    {
        get => RunState.current.application.exitCode;
        set => RunState.current.application.exitCode = value;
    }

    /// <summary>Set by <see cref="Quit"/>; the host closes the window at the end of the frame.</summary>
    public static bool quitRequested
    {
        get => RunState.current.application.quitRequested;
        private set => RunState.current.application.quitRequested = value;
    }

    public static void Quit()
    {
        quitRequested = true;
        Log.Info("Quit requested");
    }
}
