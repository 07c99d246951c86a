using System.Runtime.InteropServices;

namespace Bench.Worlds;

/// <summary>The calling thread's processor time (Linux), which a busy machine's waiting for a core does not add to.</summary>
static class ThreadCpu
{
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")] static extern int ClockGetTime(int clock, out TimeSpec time);

    const int ThreadClock = 3; // CLOCK_THREAD_CPUTIME_ID

    /// <summary>Milliseconds of processor time this thread has used; NaN where the clock cannot be read.</summary>
    public static double Milliseconds() =>
        OperatingSystem.IsLinux() && ClockGetTime(ThreadClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
}
