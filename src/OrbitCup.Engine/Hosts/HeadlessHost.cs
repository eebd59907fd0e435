namespace OrbitCup.Platform;

/// <summary>
/// Runs the engine without a window, as fast as it can, one clock frame at a time: tests,
/// CI and demo runs. With a fixed-step clock and a seed, a run repeats exactly.
/// </summary>
public sealed class HeadlessHost(IFrameClock clock, int? frames = null, float? seconds = null, bool stats = false,
    bool stopWhenPaused = true) : IGameHost
{
    public int Run(Action boot)
    {
        boot();
        var figures = stats ? new HostStats() : null;
        long frame = 0;
        while (!Application.quitRequested)
        {
            if (frames is int f && frame >= f) break;
            if (seconds is float s && Engine.ScaledTime >= s - 1e-6) break;
            float dt = clock.NextFrame();
            if (Engine.Pacer is { } pacer)
            {
                int due = pacer.FramesDue(dt);
                if (due <= 0) { pacer.Idle(); continue; }
                for (int i = 0; i < due && !Application.quitRequested; i++)
                {
                    figures?.BeginFrame();
                    Engine.Frame(Time.FixedStep);
                    figures?.EndFrame();
                    frame++;
                }
                continue;
            }
            figures?.BeginFrame();
            Engine.Frame(dt);
            figures?.EndFrame();
            frame++;
            // A paused game with no one to press continue would never end, unless the game presses on by itself.
            if (stopWhenPaused && Time.timeScale == 0 && frames == null && seconds == null) break;
        }
        Engine.Pacer?.HostClosing();
        if (figures != null) Log.ConsoleOut.WriteLine(figures.Summary());
        return Application.exitCode;
    }
}
