namespace OrbitCup.Platform;

/// <summary>
/// Frame clock of the engine. Written only by <see cref="Engine"/>; read by the game.
/// Scaled values stop while <see cref="timeScale"/> is 0 (pause).
/// </summary>
public static class Time
{
    public const float FixedStep = 0.02f;

    /// <summary>The clock's share of a run.</summary>
    internal sealed class RunPart
    {
        internal float deltaTime, unscaledDeltaTime, time, unscaledTime;
        internal long frameCount, fixedStepCount;
        internal bool inFixedStep;
        internal float timeScale = 1f;
    }

    static RunPart S => RunState.current.time;

    /// <summary>Scaled duration of the current frame (inside a fixed step: the fixed step).</summary>
    public static float deltaTime { get => S.deltaTime; internal set => S.deltaTime = value; }
    public static float unscaledDeltaTime { get => S.unscaledDeltaTime; internal set => S.unscaledDeltaTime = value; }
    public static float fixedDeltaTime => FixedStep;
    public static float time { get => S.time; internal set => S.time = value; }
    public static float unscaledTime { get => S.unscaledTime; internal set => S.unscaledTime = value; }
    public static long frameCount { get => S.frameCount; internal set => S.frameCount = value; }
    public static long fixedStepCount { get => S.fixedStepCount; internal set => S.fixedStepCount = value; }
    public static bool inFixedStep { get => S.inFixedStep; internal set => S.inFixedStep = value; }

    public static float timeScale
    {
        get => S.timeScale;
        set { S.timeScale = value < 0 ? 0 : value; timeScaleWrites++; }
    }

    /// <summary>
    /// Counts writes of <see cref="timeScale"/>, so a temporary freeze can tell whether the game
    /// paused meanwhile. It outlives runs: a count never goes back, so an old reading never matches a new one.
    /// </summary>
    public static long timeScaleWrites { get; private set; }
}
