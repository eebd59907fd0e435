namespace OrbitCup.Platform;

/// <summary>A rectangle on the desktop, in screen pixels (x to the right, y down).</summary>
public readonly record struct ScreenRect(int x, int y, int width, int height)
{
    public int right => x + width;
    public int bottom => y + height;

    /// <summary>The area the two share, 0 when they do not meet.</summary>
    public long Overlap(ScreenRect o)
    {
        long w = Math.Min(right, o.right) - Math.Max(x, o.x), h = Math.Min(bottom, o.bottom) - Math.Max(y, o.y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>The window's place as the settings keep it; a part never stored is null.</summary>
public readonly record struct WindowGeometry(int? x, int? y, int? width, int? height);

/// <summary>
/// Where the window opens again: the size and place it had, moved and shrunk onto a screen
/// when the screens have changed since (a monitor unplugged, a smaller resolution); centred on
/// the first screen when its place is on none, and at the default size when the stored one is unusable.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The smallest and largest window side kept (as the command line allows).</summary>
    public const int MinSide = 100, MaxSide = 10000;
    /// <summary>How much of the window's top edge must lie on a screen for the place to count: enough to grab it.</summary>
    const int GripHeight = 32, GripWidth = 96;

    /// <summary>The size to open with and the position (null when none was stored: the window library centres it).</summary>
    public static (int width, int height, (int x, int y)? position) Restore(
        WindowGeometry stored, IReadOnlyList<ScreenRect> screens, int defaultWidth, int defaultHeight)
    {
        bool sized = stored.width is >= MinSide and <= MaxSide && stored.height is >= MinSide and <= MaxSide;
        int w = sized ? stored.width!.Value : defaultWidth, h = sized ? stored.height!.Value : defaultHeight;
        var usable = screens.Where(s => s.width > 0 && s.height > 0).ToList();
        if (usable.Count == 0) return (w, h, null);

        ScreenRect? home = null;
        if (stored.x is int x && stored.y is int y)
        {
            // The screen that holds most of the window's top edge, if one holds enough of it.
            var grip = new ScreenRect(x, y, w, Math.Min(h, GripHeight));
            var best = usable.OrderByDescending(s => s.Overlap(grip)).First();
            if (best.Overlap(grip) >= (long)Math.Min(w, GripWidth) * grip.height) home = best;
        }
        var screen = home ?? usable[0];
        // Too big for the screen: nine tenths of it, leaving room for the window's frame.
        if (w > screen.width) w = Math.Max(Math.Min(MinSide, screen.width), screen.width * 9 / 10);
        if (h > screen.height) h = Math.Max(Math.Min(MinSide, screen.height), screen.height * 9 / 10);
        if (home is not ScreenRect on)
            return (w, h, stored.x == null ? null : (screen.x + (screen.width - w) / 2, screen.y + (screen.height - h) / 2));
        // Wholly on its screen: a window half off the edge is moved in, not left hanging.
        return (w, h, (Math.Clamp(stored.x!.Value, on.x, on.right - w), Math.Clamp(stored.y!.Value, on.y, on.bottom - h)));
    }
}
