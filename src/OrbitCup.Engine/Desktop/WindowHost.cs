using Raylib_cs;

namespace OrbitCup.Platform;

/// <summary>The desktop window as a host: its options, with the boot call run just before the first frame.</summary>
public sealed class WindowHost(DesktopOptions options) : IGameHost
{
    public int Run(Action boot)
    {
        options.onFirstFrame = boot;
        return DesktopHost.Run(options);
    }
}

/// <summary>The window's own clock: the time raylib measured for the last frame.</summary>
public sealed class WindowFrameClock : IFrameClock
{
    public float NextFrame() => Raylib.GetFrameTime();
}
