namespace OrbitCup.Platform;

/// <summary>How the desktop window runs.</summary>
public sealed class DesktopOptions
{
    /// <summary>The start-up profile being recorded: kept when the menu's first picture is shown (whoever began it drops it when the run ends).</summary>
    public StartupJitProfile? startupProfile;
    public int width = 540;
    public int height = 960;
    public bool fullScreen { get { Settle(); return _fullScreen; } set { Settle(); _fullScreen = value; } }
    /// <summary>Multisampled edges; fixed when the window opens.</summary>
    public bool antiAliasing { get { Settle(); return _antiAliasing; } set { Settle(); _antiAliasing = value; } }
    bool _fullScreen, _antiAliasing = true;
    /// <summary>The window's place as it was left (read with the settings); the host opens it there again.</summary>
    public WindowGeometry storedWindow { get { Settle(); return _storedWindow; } set { Settle(); _storedWindow = value; } }
    WindowGeometry _storedWindow;
    /// <summary>
    /// Writes the window's place and full-screen state to the settings as it closes. Only the
    /// game's own window does: a window a tool or a test opens leaves the player's settings alone.
    /// </summary>
    public bool rememberWindow;
    /// <summary>The size and the full-screen state came from the command line: they hold for this run only and are not remembered.</summary>
    public bool sizeGiven, fullScreenGiven;
    /// <summary>The settings file being read on a worker; the two choices above wait for it when first asked.</summary>
    Task<GameSettings>? _stored;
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
    public string title = AppIdentity.Current.windowTitle;
    /// <summary>The window's class (X11 WM_CLASS), which a launcher entry's StartupWMClass names: no spaces.</summary>
    public string windowClass = AppIdentity.Current.windowClass;
    /// <summary>Draws the window's icon at the sizes to offer; run on a worker while the window opens.</summary>
    public Func<IReadOnlyList<PixelImage>>? icons;
    public string fontPath = System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", "DejaVuSans-Bold.ttf");
    /// <summary>Gives each frame its length; the window's own measure unless a fixed clock is wanted.</summary>
    public IFrameClock clock = new WindowFrameClock();
    /// <summary>Runs once the window is open, just before the first frame (build the first scene here).</summary>
    public Action? onFirstFrame;
    /// <summary>
    /// When set, the window is filled with this colour and shown as soon as it is open, before the
    /// fonts are packed and <see cref="onFirstFrame"/> builds the first scene: the first scene's own
    /// backdrop, so the window never shows empty while the scene gets ready.
    /// </summary>
    public Color? openingColor;
    /// <summary>
    /// Runs on the main thread just before the window opens (a window that cannot open never runs
    /// it): work it starts on other threads overlaps the opening without holding up the way to it.
    /// </summary>
    public Action? beforeWindow;
    /// <summary>Runs once the window is open and its opening picture (if any) is on screen, before the fonts are packed.</summary>
    public Action? onOpened;

    /// <summary>
    /// The window settings from the parsed command line, with the player's stored choices (full
    /// screen unless the command line asks for it, smoothed edges). The settings file is read on
    /// a worker: under software OpenGL the window opens without waiting for it.
    /// </summary>
    public static DesktopOptions From(RunOptions o)
    {
        var d = new DesktopOptions
        {
            width = o.Window?.Width ?? 540,
            height = o.Window?.Height ?? 960,
            fullScreen = o.Fullscreen,
            frames = o.Frames,
            seconds = o.Seconds,
            screenshotPath = o.Screenshot,
            stats = o.Stats,
            rememberWindow = true,
            sizeGiven = o.Window != null,
            fullScreenGiven = o.Fullscreen,
        };
        d._stored = Task.Run(() => GameSettings.Current);
        return d;
    }

    /// <summary>The same window without a frame limit: the game counts what limits it (an online match counts its own frames).</summary>
    public DesktopOptions ForOnline()
    {
        frames = null;
        return this;
    }

    /// <summary>Waits for the settings file's read, if one is going (the host does before it returns, so no read outlives the run).</summary>
    internal void Settle()
    {
        if (_stored == null) return;
        var s = _stored.GetAwaiter().GetResult();
        _stored = null;
        _fullScreen |= s.fullScreen;
        _antiAliasing = s.antiAliasing;
        if (!sizeGiven) _storedWindow = new WindowGeometry(s.windowX, s.windowY, s.windowWidth, s.windowHeight);
    }
}
