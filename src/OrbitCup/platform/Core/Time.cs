namespace OrbitCup.Platform;

/// <summary>
/// Frame clock of the engine. Written only by <see cref="Engine"/>; read by the game.
/// Scaled values stop while <see cref="timeScale"/> is 0 (pause).
/// </summary>
public static class Time
{
    public const float FixedStep = 0.02f;

    /// <summary>Scaled duration of the current frame (inside a fixed step: the fixed step).</summary>
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime => FixedStep;
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static long frameCount { get; internal set; }
    public static long fixedStepCount { get; internal set; }
    public static bool inFixedStep { get; internal set; }

    static float _timeScale = 1f;
    public static float timeScale
    {
        get => _timeScale;
        set { _timeScale = value < 0 ? 0 : value; timeScaleWrites++; }
    }

    /// <summary>Counts writes of <see cref="timeScale"/>, so a temporary freeze can tell whether the game paused meanwhile.</summary>
    public static long timeScaleWrites { get; private set; }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0;
        frameCount = fixedStepCount = 0;
        inFixedStep = false;
        _timeScale = 1f;
    }
}
