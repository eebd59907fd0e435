using System.Numerics;

namespace OrbitCup.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>Keys the game reads. The desktop host maps them to the keyboard.</summary>
public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down,
    A, D, S, W, P, R, M, F11, Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, F3, Shift,
    // The rest of a keyboard, so a player may choose any key for the game's controls.
    B, C, E, F, G, H, I, J, K, L, N, O, Q, T, U, V, X, Y, Z,
    Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F4, F5, F6, F7, F8, F9, F10, F12,
    Control, Alt, Insert, Delete, Home, End, PageUp, PageDown,
    Comma, Period, Slash, Semicolon, Apostrophe, Minus, Equal, LeftBracket, RightBracket, Backslash, Grave,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
}

/// <summary>How keys are shown to players and written in settings files.</summary>
public static class KeyNames
{
    /// <summary>Every key a player can press (all but <see cref="Key.None"/>).</summary>
    public static readonly Key[] All = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>The key's name on a key cap: "A", "7", "F5", "Space", an arrow for the arrow keys.</summary>
    public static string Label(Key k) => k switch
    {
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Escape => "Esc",
        Key.Control => "Ctrl",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        >= Key.Alpha0 and <= Key.Alpha4 => ((int)(k - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Alpha5 and <= Key.Alpha9 => ((int)(k - Key.Alpha5) + 5).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (int)(k - Key.Keypad0),
        _ => k.ToString(),
    };

    /// <summary>The key a settings file names (its enum name, case ignored), or null for anything else.</summary>
    public static Key? Parse(string? name)
        => Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k != Key.None && Enum.IsDefined(k) && !int.TryParse(name, out _) ? k : null;
}

public enum InputEventKind { PointerDown, PointerUp, KeyDown, KeyUp }

/// <summary>One press or release as the device reported it; pointer events carry where they happened.</summary>
public readonly record struct InputEvent(InputEventKind kind, Vector2 position = default, Key key = Key.None)
{
    public bool isPointer => kind is InputEventKind.PointerDown or InputEventKind.PointerUp;
}

/// <summary>
/// Input of the current frame. Screen positions are pixels with the origin at the bottom-left.
/// Hosts (or tests) feed it through <see cref="Feed"/>; the state a frame sees is fixed at the
/// start of that frame. Presses and releases are also kept as events in the order they came,
/// so a press and a release that fall within one frame still count: the interface clicks once,
/// and a tapped key (or pointer) reads as held until a physics step has seen it.
/// </summary>
public static class Input
{
    /// <summary>What a host or a test script says the devices are doing now.</summary>
    public sealed class State
    {
        public readonly List<Touch> touches = new();
        public Vector2 mousePosition;
        public bool mouseHeld;
        public float wheel;
        public readonly HashSet<Key> held = new();
        public readonly HashSet<Key> pressedSinceLastFrame = new();
        public bool mouseWentDown, mouseWentUp;
        /// <summary>Presses and releases since the last frame, oldest first (the mouse's and the keys').</summary>
        public readonly List<InputEvent> events = new();
        /// <summary>Text typed (or pasted) since the last frame, in the order it came.</summary>
        public readonly System.Text.StringBuilder typed = new();
    }

    /// <summary>Input's share of a run: the feed and what the current frame read from it.</summary>
    internal sealed class RunPart
    {
        internal readonly State feed = new();
        internal Touch[] touches = Array.Empty<Touch>();
        internal readonly HashSet<Key> held = new();
        internal readonly HashSet<Key> down = new();
        internal readonly List<InputEvent> frameEvents = new();
        // Pressed and let go before any physics step could see them: held until one has.
        internal readonly HashSet<Key> taps = new();
        internal bool mouseTap;
        internal long fixedStepsAtBegin;
        internal bool mouseHeld, mouseDown, mouseUp, prevMouseHeld;
        internal Vector2 mousePosition;
        internal float mouseScrollDelta;
        internal string typed = "";
    }

    static RunPart S => RunState.current.input;

    /// <summary>The live feed; hosts write it every frame, tests script it.</summary>
    public static State Feed => S.feed;

    static HashSet<Key> Held => S.held;
    static HashSet<Key> Down => S.down;
    static List<InputEvent> FrameEvents => S.frameEvents;
    static HashSet<Key> Taps => S.taps;

    public static int touchCount => S.touches.Length;
    public static Touch GetTouch(int i) => S.touches[i];
    public static IReadOnlyList<Touch> touches => S.touches;
    public static Vector2 mousePosition { get => S.mousePosition; private set => S.mousePosition = value; }
    public static Vector3 mousePosition3 => new(mousePosition.X, mousePosition.Y, 0);
    public static float mouseScrollDelta { get => S.mouseScrollDelta; private set => S.mouseScrollDelta = value; }

    public static bool GetMouseButton(int button) => button == 0 && (S.mouseHeld || S.mouseTap);
    public static bool GetMouseButtonDown(int button) => button == 0 && S.mouseDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.mouseUp;
    public static bool GetKey(Key k) => Held.Contains(k) || Taps.Contains(k);
    public static bool GetKeyDown(Key k) => Down.Contains(k);

    /// <summary>The text typed or pasted this frame (a text field takes it).</summary>
    public static string typedText => S.typed;

    /// <summary>This frame's presses and releases in the order they happened.</summary>
    public static IReadOnlyList<InputEvent> events => FrameEvents;

    /// <summary>Set by the game (interface code) to feed key presses it synthesizes; normally unused.</summary>
    internal static void BeginFrame()
    {
        Gamepads.BeginFrame(); // a pad's A and B arrive as this frame's Enter and Escape
        var run = S;
        var f = run.feed;
        run.touches = f.touches.ToArray();
        mousePosition = f.mousePosition;
        mouseScrollDelta = f.wheel;
        f.wheel = 0;
        FrameEvents.Clear();
        FrameEvents.AddRange(f.events);
        run.typed = f.typed.Length == 0 ? "" : f.typed.ToString();
        f.typed.Clear();
        f.events.Clear();
        run.fixedStepsAtBegin = Time.fixedStepCount;
        run.mouseHeld = f.mouseHeld;
        bool pointerDown = false, pointerUp = false;
        Down.Clear(); Down.UnionWith(f.pressedSinceLastFrame);
        f.pressedSinceLastFrame.Clear();
        foreach (var e in FrameEvents)
        {
            switch (e.kind)
            {
                case InputEventKind.PointerDown: pointerDown = true; break;
                case InputEventKind.PointerUp: pointerUp = true; break;
                case InputEventKind.KeyDown:
                    Down.Add(e.key);
                    if (!f.held.Contains(e.key)) Taps.Add(e.key);
                    break;
            }
        }
        run.mouseDown = f.mouseWentDown || pointerDown || (run.mouseHeld && !run.prevMouseHeld);
        run.mouseUp = f.mouseWentUp || pointerUp || (!run.mouseHeld && run.prevMouseHeld);
        if (pointerDown && !run.mouseHeld) run.mouseTap = true;
        f.mouseWentDown = f.mouseWentUp = false;
        run.prevMouseHeld = run.mouseHeld;
        Held.Clear(); Held.UnionWith(f.held);
        // Touches that ended are reported for one frame, then dropped.
        f.touches.RemoveAll(t => t.phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (int i = 0; i < f.touches.Count; i++)
        {
            var t = f.touches[i];
            if (t.phase == TouchPhase.Began) { t.phase = TouchPhase.Stationary; f.touches[i] = t; }
        }
    }

    /// <summary>Taps are let go once a physics step has read them (or when none can run: paused).</summary>
    internal static void EndFrame()
    {
        var run = S;
        if (Time.fixedStepCount == run.fixedStepsAtBegin && Time.timeScale > 0) return;
        run.taps.Clear();
        run.mouseTap = false;
    }

    // ---- scripting helpers for tests and the demo ----

    public static void PressKey(Key k) => Feed.pressedSinceLastFrame.Add(k);

    /// <summary>Text typed on the keyboard (or pasted) before the next frame.</summary>
    public static void Type(string text) => Feed.typed.Append(text);

    public static void HoldKey(Key k, bool held)
    {
        if (held)
        {
            if (!Feed.held.Add(k)) return;
            Feed.pressedSinceLastFrame.Add(k);
            Feed.events.Add(new InputEvent(InputEventKind.KeyDown, key: k));
        }
        else if (Feed.held.Remove(k)) Feed.events.Add(new InputEvent(InputEventKind.KeyUp, key: k));
    }

    /// <summary>A key pressed and let go before the next frame, as a quick tap does.</summary>
    public static void TapKey(Key k)
    {
        HoldKey(k, true);
        HoldKey(k, false);
    }

    public static void SetMouse(Vector2 pos, bool held)
    {
        if (held != Feed.mouseHeld) Feed.events.Add(new InputEvent(held ? InputEventKind.PointerDown : InputEventKind.PointerUp, pos));
        Feed.mousePosition = pos;
        Feed.mouseHeld = held;
    }

    /// <summary>A mouse button pressed and let go at one point before the next frame (a touchpad tap, a synthetic click).</summary>
    public static void TapMouse(Vector2 pos)
    {
        SetMouse(pos, true);
        SetMouse(pos, false);
    }
    public static void SetTouches(params Vector2[] positions)
    {
        var old = Feed.touches.ToList();
        Feed.touches.Clear();
        for (int i = 0; i < positions.Length; i++)
        {
            bool existed = i < old.Count;
            Feed.touches.Add(new Touch
            {
                fingerId = i,
                position = positions[i],
                deltaPosition = existed ? positions[i] - old[i].position : Vector2.Zero,
                phase = !existed ? TouchPhase.Began : (positions[i] == old[i].position ? TouchPhase.Stationary : TouchPhase.Moved),
            });
        }
        for (int i = positions.Length; i < old.Count; i++)
        {
            var t = old[i]; t.phase = TouchPhase.Ended; Feed.touches.Add(t);
        }
    }
    public static void ReleaseAll()
    {
        SetTouches();
        SetMouse(Feed.mousePosition, false);
        foreach (var k in Feed.held.ToList()) HoldKey(k, false);
    }
}

/// <summary>
/// The window (or the headless canvas) in pixels. Each run holds its own copy, which starts
/// from the last run's (the window outlives runs; the first is 540 x 960); the desktop host
/// writes the window's size and mode into it every frame.
/// </summary>
public static class Screen
{
    /// <summary>The window's size and mode, held by the run state.</summary>
    internal sealed class Window
    {
        internal int width = 540, height = 960;
        internal bool fullScreen;
        internal bool? fullScreenRequest;
        internal string? screenshotRequest;

        internal void TakeFrom(Window last) =>
            (width, height, fullScreen, fullScreenRequest, screenshotRequest) =
            (last.width, last.height, last.fullScreen, last.fullScreenRequest, last.screenshotRequest);
    }

    static Window W => RunState.current.window;

    public static int width { get => W.width; set => W.width = value; }
    public static int height { get => W.height; set => W.height = value; }
    public static bool fullScreen { get => W.fullScreen; set => W.fullScreen = value; }
    /// <summary>Set by the game to switch full screen on or off; the desktop host acts on it at the next frame.</summary>
    public static bool? fullScreenRequest { get => W.fullScreenRequest; set => W.fullScreenRequest = value; }
    /// <summary>Set by the game to keep the next drawn frame as a PNG at this path; the desktop host saves it and clears the request.</summary>
    public static string? screenshotRequest { get => W.screenshotRequest; set => W.screenshotRequest = value; }
    /// <summary>The whole window on the desktop.</summary>
    public static Rect safeArea => new(0, 0, width, height);
}
