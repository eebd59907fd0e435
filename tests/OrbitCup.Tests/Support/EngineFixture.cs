using OrbitCup.Platform;

namespace OrbitCup.Tests.Support;

/// <summary>Gives every test a clean engine and a quiet console.</summary>
public abstract class EngineTest : IDisposable
{
    // The window size belongs to the host, not to a run, so a reset keeps it: a test that sets
    // one gets the previous one back here, and the next test does not inherit it.
    readonly int _screenWidth = Screen.width, _screenHeight = Screen.height;

    protected EngineTest()
    {
        Log.Console = false;
        Engine.ResetAll();
        Log.ClearRecent();
        Rng.Seed(1);
    }

    public virtual void Dispose()
    {
        Engine.ResetAll();
        Screen.width = _screenWidth;
        Screen.height = _screenHeight;
    }
}
