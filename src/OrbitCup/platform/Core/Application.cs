namespace OrbitCup.Platform;

/// <summary>Process-level requests the hosts act on.</summary>
public static class Application
{
    /// <summary>Set by <see cref="Quit"/>; the host closes the window at the end of the frame.</summary>
    public static bool quitRequested { get; private set; }

    public static void Quit()
    {
        quitRequested = true;
        Log.Info("Quit requested");
    }

    internal static void ResetQuit() => quitRequested = false;
}
