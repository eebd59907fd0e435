using System.Runtime.InteropServices;

namespace OrbitCup.Platform;

/// <summary>
/// Keeps the Linux sound library from printing its own error lines ("ALSA lib ...") on the
/// console when there is no sound card: the audio backend reports the missing device itself,
/// once, through the game's log.
/// </summary>
internal static unsafe class SoundLibraryQuiet
{
    static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try { snd_lib_error_set_handler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No sound library at all: the audio device will not open and the backend says so.
        }
    }

    // The library's handler is variadic; one that never reads the extra arguments can ignore them.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }

    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
