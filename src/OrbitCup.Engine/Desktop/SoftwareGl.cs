namespace OrbitCup.Platform;

/// <summary>
/// Whether OpenGL will most likely be drawn by the CPU (Mesa's llvmpipe): on Linux when
/// software rendering is forced or there is no GPU device node. Multisampling is decided before
/// the window opens, so this looks at the machine rather than at the GL context.
/// </summary>
internal static class SoftwareGl
{
    public static bool Likely(Func<string, string?>? env = null, Func<string, bool>? hasDevices = null)
    {
        if (!OperatingSystem.IsLinux()) return false;
        env ??= Environment.GetEnvironmentVariable;
        var forced = env("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true" or "yes") return true;
        hasDevices ??= GpuDeviceNodes;
        return !hasDevices("/dev/dri");
    }

    static bool GpuDeviceNodes(string dir)
    {
        try { return Directory.Exists(dir) && Directory.EnumerateFileSystemEntries(dir).Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    /// <summary>
    /// Multisampling for the window: the player's choice where the GPU makes it cheap; off under
    /// software rendering, where 4x samples double the cost of a frame and add memory.
    /// </summary>
    public static bool Multisample(bool playerWantsIt, bool software) => playerWantsIt && !software;
}
