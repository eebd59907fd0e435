namespace OrbitCup.Platform;

/// <summary>
/// What runs the engine: the desktop window or the headless loop. Both build the first scene
/// through the boot call given to them and take each frame's length from the clock they were
/// handed, never from a static, so a run on a fixed clock repeats exactly.
/// </summary>
public interface IGameHost
{
    /// <summary>Calls <paramref name="boot"/> once, then runs frames until the game quits or a limit is met; returns the exit code.</summary>
    int Run(Action boot);
}

/// <summary>The length of each frame a host runs, seconds.</summary>
public interface IFrameClock
{
    /// <summary>The time since the previous frame; called once at the start of each frame.</summary>
    float NextFrame();
}

/// <summary>A clock whose every frame lasts the same: one fixed step unless told otherwise.</summary>
public sealed class FixedStepClock(float step = Time.FixedStep) : IFrameClock
{
    public float NextFrame() => step;
}

/// <summary>
/// A clock that takes a frame's length from a source when it has one (a replay of recorded
/// frames), and from the clock it wraps otherwise.
/// </summary>
public sealed class ReplayClock(IFrameClock inner, Func<float?> recorded) : IFrameClock
{
    public float NextFrame() => recorded() ?? inner.NextFrame();
}
