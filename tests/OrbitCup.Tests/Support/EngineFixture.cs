using OrbitCup.Platform;

namespace OrbitCup.Tests.Support;

/// <summary>Gives every test a clean engine and a quiet console.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Log.Console = false;
        Engine.ResetAll();
        Log.ClearRecent();
        Rng.Seed(1);
    }

    public virtual void Dispose() => Engine.ResetAll();
}
