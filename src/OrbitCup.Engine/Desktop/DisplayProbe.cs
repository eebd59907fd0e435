using System.Runtime.InteropServices;

namespace OrbitCup.Platform;

/// <summary>
/// Checks that a window can be opened before the window library tries: on Linux it reaches the
/// X display itself, because the window library crashes the process when it finds none.
/// </summary>
public static class DisplayProbe
{
    /// <summary>The way out named in every failure line.</summary>
    public const string Remedy = "run it under a virtual display (xvfb-run -a ...) or without a window (--headless)";

    const int Tries = 5, PauseMs = 100;

    /// <summary>
    /// Null when a display answers; otherwise one line saying what is wrong and what to do.
    /// On success <paramref name="hold"/> keeps a connection open: an X server starts over when
    /// its last client leaves and refuses connections meanwhile, so it stays until the caller's
    /// window is closed.
    /// </summary>
    public static string? Problem(out IDisposable? hold)
    {
        hold = null;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return $"Couldn't open a window: no display (DISPLAY is not set); {Remedy}.";
        try
        {
            // The window library turns on Xlib's thread support, which must come before any
            // connection in the process; this one is no exception.
            XInitThreads();
            for (int i = 0; i < Tries; i++)
            {
                var handle = XOpenDisplay(IntPtr.Zero);
                if (handle != IntPtr.Zero)
                {
                    hold = new Connection(handle);
                    return null;
                }
                // A server that is starting over (its last client just left) refuses for a moment.
                // This runs before the window and its first frame exist, so waiting blocks no frame.
#pragma warning disable RS0030
                if (i + 1 < Tries) Thread.Sleep(PauseMs);
#pragma warning restore RS0030
            }
            return $"Couldn't open a window: the display '{display}' cannot be reached or refused the connection; {Remedy}.";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"Couldn't open a window: the X11 library (libX11.so.6) is missing; install libx11-6, or {Remedy}.";
        }
    }

    sealed class Connection : IDisposable
    {
        IntPtr _display;
        public Connection(IntPtr display) => _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6")]
    internal static extern int XInitThreads();

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}
