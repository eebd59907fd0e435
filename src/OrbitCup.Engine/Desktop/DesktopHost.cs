using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OrbitCup.Platform;

/// <summary>
/// Runs the game in a desktop window: feeds input, runs one engine frame per display frame and
/// draws the camera background, the world, the interface and the screen overlays.
/// </summary>
public sealed class DesktopHost
{
    static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    {
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
        (Key.Space, KeyboardKey.Space), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.S, KeyboardKey.S), (Key.W, KeyboardKey.W),
        (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R), (Key.M, KeyboardKey.M), (Key.F11, KeyboardKey.F11),
        (Key.Alpha0, KeyboardKey.Zero), (Key.Alpha1, KeyboardKey.One), (Key.Alpha2, KeyboardKey.Two),
        (Key.Alpha3, KeyboardKey.Three), (Key.Alpha4, KeyboardKey.Four), (Key.F3, KeyboardKey.F3),
        (Key.Shift, KeyboardKey.LeftShift), (Key.Shift, KeyboardKey.RightShift),
        (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.E, KeyboardKey.E), (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G),
        (Key.H, KeyboardKey.H), (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L),
        (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O), (Key.Q, KeyboardKey.Q), (Key.T, KeyboardKey.T), (Key.U, KeyboardKey.U),
        (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X), (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z),
        (Key.Alpha5, KeyboardKey.Five), (Key.Alpha6, KeyboardKey.Six), (Key.Alpha7, KeyboardKey.Seven),
        (Key.Alpha8, KeyboardKey.Eight), (Key.Alpha9, KeyboardKey.Nine),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F4, KeyboardKey.F4), (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6),
        (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8), (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F12, KeyboardKey.F12),
        (Key.Control, KeyboardKey.LeftControl), (Key.Control, KeyboardKey.RightControl),
        (Key.Alt, KeyboardKey.LeftAlt), (Key.Alt, KeyboardKey.RightAlt),
        (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.Minus, KeyboardKey.Minus),
        (Key.Equal, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
        (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        (Key.Keypad0, KeyboardKey.Kp0), (Key.Keypad1, KeyboardKey.Kp1), (Key.Keypad2, KeyboardKey.Kp2), (Key.Keypad3, KeyboardKey.Kp3),
        (Key.Keypad4, KeyboardKey.Kp4), (Key.Keypad5, KeyboardKey.Kp5), (Key.Keypad6, KeyboardKey.Kp6), (Key.Keypad7, KeyboardKey.Kp7),
        (Key.Keypad8, KeyboardKey.Kp8), (Key.Keypad9, KeyboardKey.Kp9),
    };

    /// <summary>Frame figures of the last window run (tests read them).</summary>
    internal static HostStats? lastStats { get; private set; }

    // One open window's painters and input state: each run of the window has its own.
    WorldPainter? _world;
    RaylibUiPainter? _ui;
    OverlayPainter? _overlays;
    bool _hadTouches;
    QuickClickWatcher? _clicks;
    readonly FirstSightPictures _firstSight = new();

    DesktopHost() { }

    /// <summary>Opens the window and runs until it is closed or a limit is reached. Returns the exit code.</summary>
    public static int Run(DesktopOptions o)
    {
        if (DisplayProbe.Problem(out var hold) is string noDisplay)
        {
            o.Settle();
            Log.Error(noDisplay);
            return 1;
        }
        try { return new DesktopHost().RunWindow(o); }
        finally
        {
            hold?.Dispose();
            o.Settle();
        }
    }

    int RunWindow(DesktopOptions o)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        bool software = SoftwareGl.Likely();
        // Only a GPU may multisample, so only then must the stored choice be known before the window opens.
        if (!software && SoftwareGl.Multisample(o.antiAliasing, software)) flags |= ConfigFlags.Msaa4xHint;
        // The game's own window opens hidden, is put back where it was left, then shown.
        if (o.rememberWindow) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        // The fonts' glyphs are rasterized on a worker while the window opens; their atlas is packed and uploaded once it is open.
        var fonts = Task.Run(() => RaylibUiPainter.MakeFonts(o.fontPath));
        var icons = o.icons == null ? null : Task.Run(o.icons);
        o.beforeWindow?.Invoke();
        // The window's class is taken from the title it opens with and kept after; the title
        // players see is set straight after.
        InitWindow(Math.Max(1, o.width), Math.Max(1, o.height), o.windowClass);
        SetWindowTitle(o.title);
        if (software && o.antiAliasing) Log.Info("Software OpenGL: smoothed edges are off (they would double the cost of a frame).");
        if (!IsWindowReady())
        {
            fonts.Result.Small?.Dispose();
            fonts.Result.Large?.Dispose();
            Log.Error($"Couldn't open a window; {DisplayProbe.Remedy}.");
            return 1;
        }
        if (o.rememberWindow) PlaceWindow(o.storedWindow, o.width, o.height);
        // raylib keeps the flags of an earlier window in the same process (a hidden one, say);
        // the game's window is always shown, or it would get no pointer and draw nothing.
        if (IsWindowState(ConfigFlags.HiddenWindow)) ClearWindowState(ConfigFlags.HiddenWindow);
        SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        if (o.fullScreen) ToggleFullScreen();
        var stats = lastStats = new HostStats();
        if (o.openingColor is Color opening)
        {
            // Unpaced: raylib would sleep out the rest of a 60th of a second after this little frame.
            SetTargetFPS(0);
            BeginDrawing();
            ClearBackground(GpuTextures.ToRl(opening));
            EndDrawing();
            stats.MarkShown(-1);
        }
        o.onOpened?.Invoke();
        // raylib paces the frames (its wait comes before it polls input, so a tap is seen the next frame);
        // a benchmark runs uncapped to time the frames' own work.
        SetTargetFPS(o.uncapped ? 0 : 60);

        _clicks = new QuickClickWatcher();
        // The sound device opens after the first frame is shown (it takes tens of milliseconds,
        // and the loading screen plays nothing); the game plays through it from the second frame on.
        // It stays on the main thread: opened on a worker while the window opened, it crashed the
        // process now and then.
        RaylibAudioBackend? audio = null;
        _world = new WorldPainter();
        _ui = new RaylibUiPainter(fonts.Result, o.fontPath);
        _overlays = new OverlayPainter();
        var watch = new Stopwatch();
        bool focused = IsWindowFocused();
        bool screenshotTaken = false;
        int frames = 0;
        int shownScene = -1;
        bool collectAfterNext = false;
        try
        {
            UpdateScreenSize();
            o.onFirstFrame?.Invoke();
            while (!WindowShouldClose() && !Application.quitRequested)
            {
                watch.Restart();
                // Handed over once drawn, so the first frame never waits for the icon.
                if (icons is { IsCompleted: true }) { SetIcons(icons); icons = null; }
                if (audio == null && frames > 0) AudioOut.backend = audio = new RaylibAudioBackend();
                if (Screen.fullScreenRequest is bool wanted)
                {
                    Screen.fullScreenRequest = null;
                    if (wanted != Screen.fullScreen) ToggleFullScreen();
                }
                UpdateScreenSize();
                bool nowFocused = IsWindowFocused();
                if (nowFocused != focused) { focused = nowFocused; Engine.SendFocus(focused); }
                FeedInput();
                // From the key queue: a tap shorter than a frame is never seen as down.
                if (Input.Feed.pressedSinceLastFrame.Contains(Key.F11)) { ToggleFullScreen(); UpdateScreenSize(); }

                BeginDrawing();
                // Set every frame: an engine reset (a restart) clears the hook. One delegate for the
                // window's life: a method group bound afresh here would be garbage every frame.
                Engine.Draw = _draw ??= DrawFrame;
                RunFrames(o.clock.NextFrame());
                // A scene built at the end of this frame is drawn in the next: its pictures are begun now.
                if (Engine.ActiveSceneIndex != _drawnScene) _firstSight.Begin();
                frames++;
                bool last = (o.frames is int n && frames >= n) || (o.seconds is float s && Time.time >= s);
                if (last && o.screenshotPath != null) screenshotTaken = SaveScreenshot(o.screenshotPath);
                if (Screen.screenshotRequest is string asked)
                {
                    Screen.screenshotRequest = null;
                    screenshotTaken |= SaveScreenshot(asked) && asked == o.screenshotPath;
                }
                EndDrawing();
                stats.Record(watch.Elapsed.TotalMilliseconds);
                // The picture just shown is of the scene that was active when it was drawn: a scene
                // built at the end of a frame is first seen in the next one.
                stats.MarkShown(_drawnScene);
                if (stats.menuFrameMs != null && o.startupProfile != null)
                {
                    o.startupProfile.Keep();
                    o.startupProfile = null;
                }
                if (_drawnScene != shownScene)
                {
                    // A new scene is on screen: the old one and the garbage of building this one
                    // (pictures drawn in code, the scene's objects) go back to the system now. The
                    // window's first scene has no old one, and it often only leads to the next (the
                    // loading screen): its collection waits a frame and is left to the next scene's
                    // picture if that scene is built or on its way by then.
                    bool firstScene = shownScene == -1;
                    shownScene = _drawnScene;
                    if (firstScene) collectAfterNext = true;
                    else CollectAll();
                }
                else if (collectAfterNext)
                {
                    collectAfterNext = false;
                    if (Engine.ActiveSceneIndex == shownScene && !Engine.SceneLoadUnderWay) CollectAll();
                }
                if (last) break;
            }
            if (o.screenshotPath != null && !screenshotTaken) Log.Warning("Window closed before the last frame; no screenshot saved.");
        }
        finally
        {
            if (o.rememberWindow) RememberWindow(o);
            _firstSight.Finish();
            Engine.Pacer?.HostClosing();
            Engine.Draw = null;
            _clicks?.Dispose();
            _clicks = null;
            AudioOut.backend = AudioOut.headless;
            audio?.Dispose();
            _ui.ResetClips();
            _ui.Dispose();
            _overlays.Dispose();
            _world.Dispose();
            GpuTextures.UnloadAll();
            _world = null; _ui = null; _overlays = null;
            CloseWindow();
        }
        if (o.stats) stats.Print();
        return Application.exitCode;
    }

    /// <summary>One frame of the window's time, or what a pacer asks for: whole fixed steps, drawn once, or a redraw while it waits.</summary>
    void RunFrames(float realSeconds)
    {
        if (Engine.Pacer is not { } pacer) { Engine.Frame(realSeconds); return; }
        int n = pacer.FramesDue(realSeconds);
        if (n <= 0) { Engine.Redraw(); return; }
        for (int i = 0; i < n; i++)
        {
            // Only the last of several frames is drawn; an engine reset inside one clears the hook, so it is set each time.
            Engine.Draw = i == n - 1 ? _draw ??= DrawFrame : null;
            Engine.Frame(Time.FixedStep);
        }
        Engine.Draw = _draw ??= DrawFrame;
    }

    void SetIcons(Task<IReadOnlyList<PixelImage>> icons)
    {
        try { WindowIcon.Set(icons.GetAwaiter().GetResult()); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A window without its icon still plays.
            Log.Warning($"The window's icon could not be made: {e.Message}");
        }
    }

    Action? _draw;

    /// <summary>The window's place the last time it was not in full screen.</summary>
    ScreenRect? _windowed;

    static ScreenRect CurrentPlace()
    {
        var p = GetWindowPosition();
        return new ScreenRect((int)p.X, (int)p.Y, GetScreenWidth(), GetScreenHeight());
    }

    void PlaceWindow(WindowGeometry stored, int defaultWidth, int defaultHeight)
    {
        _windowed = null;
        if (stored == default) return;
        var screens = new List<ScreenRect>();
        for (int i = 0; i < GetMonitorCount(); i++)
        {
            var p = GetMonitorPosition(i);
            screens.Add(new ScreenRect((int)p.X, (int)p.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        var (w, h, at) = WindowPlacement.Restore(stored, screens, defaultWidth, defaultHeight);
        if (w != GetScreenWidth() || h != GetScreenHeight()) SetWindowSize(w, h);
        if (at is var (x, y))
        {
            if ((x, y) != (stored.x, stored.y)) Log.Info($"The window's last place ({stored.x}, {stored.y}, {stored.width}x{stored.height}) is not wholly on a screen now; it opens at ({x}, {y}, {w}x{h}).");
            SetWindowPosition(x, y);
        }
    }

    /// <summary>Keeps the window's place and full-screen state in the settings for the next start.</summary>
    void RememberWindow(DesktopOptions o)
    {
        try
        {
            // A resize or a move not yet seen by the last frame is taken in first.
            PollInputEvents();
            var place = Screen.fullScreen ? _windowed : CurrentPlace();
            var s = GameSettings.Current;
            var next = s;
            if (place is ScreenRect r && !o.sizeGiven)
                next = next with { windowX = r.x, windowY = r.y, windowWidth = r.width, windowHeight = r.height };
            if (!o.fullScreenGiven) next = next with { fullScreen = Screen.fullScreen };
            if (next != s) GameSettings.Save(next);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's place could not be kept: {e.Message}");
        }
    }

    void ToggleFullScreen()
    {
        if (!Screen.fullScreen) _windowed = CurrentPlace();
        ToggleBorderlessWindowed();
        Screen.fullScreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    // Every frame: each run holds its own copy of the window's size and mode.
    void UpdateScreenSize()
    {
        Screen.width = GetScreenWidth();
        Screen.height = GetScreenHeight();
        Screen.fullScreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    readonly List<Vector2> TouchScratch = new();
    // The keys the keyboard held at the last poll, and this poll's (swapped each frame, so nothing is allocated).
    HashSet<Key> _heldByKeyboard = new(), _keyboardHeld = new();

    void FeedInput()
    {
        var f = Input.Feed;
        int h = GetScreenHeight();
        var m = GetMousePosition();
        var mouse = new Vector2(m.X, h - m.Y);
        f.mousePosition = mouse;
        bool pressed = IsMouseButtonPressed(MouseButton.Left), released = IsMouseButtonReleased(MouseButton.Left);
        f.mouseHeld = IsMouseButtonDown(MouseButton.Left);
        if (released) f.events.Add(new InputEvent(InputEventKind.PointerUp, mouse));
        if (pressed) f.events.Add(new InputEvent(InputEventKind.PointerDown, mouse));
        // A click the window library dropped (pressed and let go between two polls) comes back here.
        bool missed = _clicks?.MissedClick(pressed || f.mouseHeld) ?? false;
        if (missed && !pressed && !f.mouseHeld && IsWindowFocused() && IsCursorOnScreen())
        {
            f.events.Add(new InputEvent(InputEventKind.PointerDown, mouse));
            f.events.Add(new InputEvent(InputEventKind.PointerUp, mouse));
        }
        f.wheel += GetMouseWheelMove();
        GamepadFeed.Read();

        // Keys let go since the last poll, then the presses in the order they came (a key
        // tapped between two polls is only in that queue, never down).
        foreach (var (key, rk) in KeyMap)
            if (IsKeyReleased(rk) && !IsKeyDown(rk)) f.events.Add(new InputEvent(InputEventKind.KeyUp, key: key));
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            foreach (var (key, rk) in KeyMap)
                if ((int)rk == code)
                {
                    f.events.Add(new InputEvent(InputEventKind.KeyDown, key: key));
                    f.pressedSinceLastFrame.Add(key);
                }
        // Only the keyboard's own keys are taken back: a key a script holds (Input.HoldKey) stays
        // down until the script lets it go, as it does headless.
        _keyboardHeld.Clear();
        foreach (var (key, rk) in KeyMap)
            if (IsKeyDown(rk)) _keyboardHeld.Add(key);
        foreach (var key in _heldByKeyboard)
            if (!_keyboardHeld.Contains(key)) f.held.Remove(key);
        f.held.UnionWith(_keyboardHeld);
        (_heldByKeyboard, _keyboardHeld) = (_keyboardHeld, _heldByKeyboard);

        // Typed characters for text fields; a paste (Ctrl+V, Shift+Insert) arrives as typed text.
        for (int ch = GetCharPressed(); ch != 0; ch = GetCharPressed())
            if (ch is > 31 and < 0xD800) f.typed.Append((char)ch);
        bool ctrl = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl);
        bool shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        if ((ctrl && IsKeyPressed(KeyboardKey.V)) || (shift && IsKeyPressed(KeyboardKey.Insert)))
        {
            var clip = GetClipboardText_();
            if (!string.IsNullOrEmpty(clip)) f.typed.Append(clip.Length > 256 ? clip[..256] : clip);
        }

        // On a desktop the mouse shows up as touch point 0; only real touches are fed as touches.
        int count = GetTouchPointCount();
        var points = TouchScratch;
        points.Clear();
        for (int i = 0; i < count; i++)
        {
            var t = GetTouchPosition(i);
            points.Add(new Vector2(t.X, h - t.Y));
        }
        bool justMouse = count == 1 && Vector2.DistanceSquared(points[0], mouse) < 1f;
        if (count > 0 && !justMouse) { Input.SetTouches(points.ToArray()); _hadTouches = true; }
        else if (_hadTouches) { Input.SetTouches(); _hadTouches = false; }
    }

    static void CollectAll() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>The scene the last drawn picture shows.</summary>
    int _drawnScene = -1;

    void DrawFrame()
    {
        _drawnScene = Engine.ActiveSceneIndex;
        long before = GC.GetAllocatedBytesForCurrentThread();
        try { DrawPass(); }
        finally { lastStats?.RecordDraw(GC.GetAllocatedBytesForCurrentThread() - before); }
    }

    void DrawPass()
    {
        var cam = Camera.main;
        bool capture = OverlayPainter.NeedsCapture();
        if (capture) _overlays!.BeginCapture();
        // Mirrored sprites and clockwise fills reverse their winding: nothing in 2D may be culled.
        Rlgl.DisableBackfaceCulling();
        // A sky that covers the window opaquely leaves nothing of the clear to see.
        // An opaque interface panel hides the world and what the interface draws before it.
        UiRenderer.Collect();
        _firstSight.MakeAhead();
        var cover = UiRenderer.OpaqueCover(0.2f);
        bool covered = cam != null && _world!.Prepare(cam, cover);
        if (!covered) ClearBackground(GpuTextures.ToRl(cam?.backgroundColor ?? Color.black));
        if (cam != null) _world!.Draw();
        _ui!.ResetClips();
        _ui.BeginFrame();
        UiRenderer.PaintCollected(_ui, cover);
        _ui.ResetClips();
        GUI.RunPass(_ui);
        Rlgl.DrawRenderBatchActive();
        if (capture) _overlays!.EndCapture();
        _overlays!.DrawTopLayers();
    }

    /// <summary>Reads the finished frame back before it is shown and writes it as PNG.</summary>
    bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = LoadImageFromScreen();
        bool ok = ExportImage(img, full);
        UnloadImage(img);
        if (ok) Log.Info($"Screenshot saved to {full}");
        else Log.Error($"Couldn't save the screenshot to {full}");
        return ok;
    }
}
