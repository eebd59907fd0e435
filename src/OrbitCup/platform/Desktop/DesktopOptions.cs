namespace OrbitCup.Platform;

/// <summary>How the desktop window runs.</summary>
public sealed class DesktopOptions
{
    public int width = 540;
    public int height = 960;
    public bool fullScreen;
    /// <summary>Multisampled edges; fixed when the window opens.</summary>
    public bool antiAliasing = true;
    /// <summary>Stop after this many frames.</summary>
    public int? frames;
    /// <summary>Stop once this much game time has passed, seconds.</summary>
    public float? seconds;
    /// <summary>PNG of the last frame, written when the run stops on a limit.</summary>
    public string? screenshotPath;
    /// <summary>Print frame statistics at exit.</summary>
    public bool stats;
    /// <summary>No frame cap: each frame starts as soon as the last is shown (benchmarks time the work).</summary>
    public bool uncapped;
    public string title = "Orbit Cup";
    public string fontPath = System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", "DejaVuSans-Bold.ttf");
    /// <summary>Gives each frame its length; the window's own measure unless a fixed clock is wanted.</summary>
    public IFrameClock clock = new WindowFrameClock();
    /// <summary>Runs once the window is open, just before the first frame (build the first scene here).</summary>
    public Action? onFirstFrame;

    /// <summary>The window settings from the parsed command line.</summary>
    public static DesktopOptions From(RunOptions o) => new()
    {
        width = o.Window?.Width ?? 540,
        height = o.Window?.Height ?? 960,
        // The player's stored choices, unless the command line asks for full screen.
        fullScreen = o.Fullscreen || GameSettings.Current.fullScreen,
        antiAliasing = GameSettings.Current.antiAliasing,
        frames = o.Frames,
        seconds = o.Seconds,
        screenshotPath = o.Screenshot,
        stats = o.Stats,
    };
}
