using System.Runtime.InteropServices;

namespace OrbitCup.Platform;

/// <summary>
/// Finds left clicks that the window library dropped. It keeps only the button's state at each
/// poll, so a press and a release that arrive between two polls (a touchpad tap, a synthetic
/// click, a quick finger) leave no trace. On X11 this listens to the server's raw button events
/// on a connection of its own and hands back, one frame later, each click the library never
/// showed as pressed. Elsewhere (or without the input extension) it finds nothing.
/// </summary>
internal sealed unsafe class QuickClickWatcher : IDisposable
{
    const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1;
    const int LeftButton = 1;

    IntPtr _display;
    int _opcode;
    bool _rawDown, _libSaw, _pending, _pendingSaw;

    public bool active => _display != IntPtr.Zero;

    public QuickClickWatcher()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try { Open(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Close();
        }
    }

    void Open()
    {
        DisplayProbe.XInitThreads();
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero) return;
        if (XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) == 0) { Close(); return; }
        int major = 2, minor = 1; // raw events reach any client from 2.1 on
        if (XIQueryVersion(_display, ref major, ref minor) != 0 || (major == 2 && minor < 1)) { Close(); return; }
        byte* mask = stackalloc byte[3];
        mask[0] = mask[1] = mask[2] = 0;
        mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
        mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
        var em = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 3, mask = mask };
        if (XISelectEvents(_display, XDefaultRootWindow(_display), &em, 1) != 0) { Close(); return; }
        XFlush(_display);
    }

    /// <summary>
    /// Call once a frame after the library's poll, with whether it shows the button pressed or
    /// down this frame. True when a click it never showed finished in the last frame.
    /// </summary>
    public bool MissedClick(bool libraryShowsButton)
    {
        if (!active) return false;
        // A click finished last frame: the library may still have shown its press this frame.
        bool missed = _pending && !_pendingSaw && !libraryShowsButton;
        _pending = false;
        if (libraryShowsButton) _libSaw = true;

        XEvent ev;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, &ev);
            var cookie = (XGenericEventCookie*)&ev;
            if (cookie->type != GenericEvent || cookie->extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->data;
                if (raw->detail != LeftButton) continue;
                if (cookie->evtype == XI_RawButtonPress)
                {
                    _rawDown = true;
                    _libSaw = libraryShowsButton;
                }
                else if (cookie->evtype == XI_RawButtonRelease && _rawDown)
                {
                    _rawDown = false;
                    _pending = true;
                    _pendingSaw = _libSaw;
                }
            }
            finally { XFreeEventData(_display, cookie); }
        }
        return missed;
    }

    public void Dispose() => Close();

    void Close()
    {
        if (_display == IntPtr.Zero) return;
        try { XCloseDisplay(_display); } catch (DllNotFoundException) { }
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    struct XEvent { public int type; }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, XEvent* ev);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
