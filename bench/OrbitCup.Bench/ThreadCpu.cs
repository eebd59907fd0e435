using System.Runtime.InteropServices;

namespace OrbitCup.Bench;

/// <summary>
/// Processor time of the calling thread: on a shared machine it is disturbed far less by other
/// programs than wall time. NaN where the clock cannot be read (not Linux).
/// </summary>
static class ThreadCpu
{
    const int ClockThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct Timespec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out Timespec time);

    public static double Microseconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return ClockGetTime(ClockThreadCpuTimeId, out var t) == 0 ? t.Seconds * 1e6 + t.Nanoseconds / 1e3 : double.NaN;
    }
}
