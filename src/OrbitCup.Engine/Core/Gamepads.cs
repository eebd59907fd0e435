namespace OrbitCup.Platform;

/// <summary>Gamepad buttons the game reads, in the common layout (A is the bottom face button).</summary>
public enum PadButton { A, B, X, Y, Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight, LeftShoulder, RightShoulder }

/// <summary>
/// Up to four gamepads, by slot. Hosts (or tests) write what each pad is doing into
/// <see cref="Feed"/>; the state a frame sees is fixed at its start, like the keys. The left
/// stick pushed past <see cref="StickDeadZone"/> counts as the d-pad in that direction.
/// For the menus, a pad's A stands for Enter and its B and Start for Escape: those presses
/// reach the game as key presses of the same frame.
/// Nothing here allocates per frame.
/// </summary>
public static class Gamepads
{
    public const int MaxPads = 4;
    public const float StickDeadZone = 0.5f;
    static readonly int Buttons = Enum.GetValues<PadButton>().Length;

    /// <summary>What one pad is doing, as the host reads it.</summary>
    public sealed class PadFeed
    {
        public bool connected;
        public float stickX, stickY;
        internal readonly bool[] held = new bool[Buttons];
        /// <summary>Pressed since the last frame, even if already let go (a quick tap).</summary>
        internal readonly bool[] pressed = new bool[Buttons];

        public void Hold(PadButton b, bool down)
        {
            if (down && !held[(int)b]) pressed[(int)b] = true;
            held[(int)b] = down;
        }

        public void Press(PadButton b) => pressed[(int)b] = true;
    }

    /// <summary>The pads' share of a run: their feeds, what this frame read, and who listens.</summary>
    internal sealed class RunPart
    {
        internal readonly PadFeed[] feed = { new(), new(), new(), new() };
        internal readonly bool[] connected = new bool[MaxPads];
        internal readonly bool[,] held = new bool[MaxPads, Buttons];
        internal readonly bool[,] down = new bool[MaxPads, Buttons];
        internal Action<int>? padConnected, padDisconnected;
    }

    static RunPart S => RunState.current.pads;

    /// <summary>What the host (or a test) says each pad slot is doing now.</summary>
    public static PadFeed[] Feed => S.feed;

    static bool[] Connected => S.connected;
    static bool[,] Held => S.held;
    static bool[,] Down => S.down;

    /// <summary>A pad was plugged in (its slot); raised at the start of the frame that first sees it.</summary>
    public static event Action<int>? PadConnected { add => S.padConnected += value; remove => S.padConnected -= value; }
    /// <summary>A pad was pulled out (its slot).</summary>
    public static event Action<int>? PadDisconnected { add => S.padDisconnected += value; remove => S.padDisconnected -= value; }

    public static bool IsConnected(int pad) => pad is >= 0 and < MaxPads && Connected[pad];

    /// <summary>Slot of the n-th connected pad (0 = the first), or -1.</summary>
    public static int Nth(int n)
    {
        for (int i = 0; i < MaxPads; i++)
            if (Connected[i] && n-- == 0) return i;
        return -1;
    }

    public static bool GetButton(int pad, PadButton b) => IsConnected(pad) && Held[pad, (int)b];
    public static bool GetButtonDown(int pad, PadButton b) => IsConnected(pad) && Down[pad, (int)b];

    public static bool AnyButtonDown(PadButton b)
    {
        for (int i = 0; i < MaxPads; i++) if (GetButtonDown(i, b)) return true;
        return false;
    }

    /// <summary>-1, 0 or +1: the d-pad or the stick, left or right.</summary>
    public static int Horizontal(int pad)
        => (GetButton(pad, PadButton.DpadRight) ? 1 : 0) - (GetButton(pad, PadButton.DpadLeft) ? 1 : 0);

    internal static void BeginFrame()
    {
        var run = S;
        for (int p = 0; p < MaxPads; p++)
        {
            var f = run.feed[p];
            bool was = run.connected[p];
            run.connected[p] = f.connected;
            for (int b = 0; b < Buttons; b++)
            {
                bool held = f.connected && (f.held[b] || StickHolds(f, (PadButton)b));
                bool before = was && run.held[p, b];
                run.down[p, b] = f.connected && (f.pressed[b] || (held && !before));
                run.held[p, b] = held;
                f.pressed[b] = false;
            }
            if (f.connected && !was) { Log.Info($"Gamepad {p + 1} connected."); run.padConnected?.Invoke(p); }
            else if (!f.connected && was) { Log.Info($"Gamepad {p + 1} disconnected."); run.padDisconnected?.Invoke(p); }
            if (!f.connected) continue;
            if (run.down[p, (int)PadButton.A]) Input.PressKey(Key.Enter);
            if (run.down[p, (int)PadButton.B] || run.down[p, (int)PadButton.Start]) Input.PressKey(Key.Escape);
        }
    }

    static bool StickHolds(PadFeed f, PadButton b) => b switch
    {
        PadButton.DpadLeft => f.stickX <= -StickDeadZone,
        PadButton.DpadRight => f.stickX >= StickDeadZone,
        // Screen y points up; a stick's y points down.
        PadButton.DpadUp => f.stickY <= -StickDeadZone,
        PadButton.DpadDown => f.stickY >= StickDeadZone,
        _ => false,
    };

    // ---- scripting helpers for tests ----

    public static void Plug(int pad, bool connected)
    {
        Feed[pad].connected = connected;
        if (!connected)
        {
            Array.Clear(Feed[pad].held);
            Feed[pad].stickX = Feed[pad].stickY = 0;
        }
    }

    public static void Hold(int pad, PadButton b, bool down) => Feed[pad].Hold(b, down);
    public static void Press(int pad, PadButton b) => Feed[pad].Press(b);
    public static void Stick(int pad, float x, float y) { Feed[pad].stickX = x; Feed[pad].stickY = y; }
}
