using System.Runtime.InteropServices;

namespace PeckingOrder.Bench;

/// <summary>CPU time of the calling thread: on a machine busy with other work it counts only this thread's own.</summary>
internal static class ThreadCpu
{
    private const int ThreadCpuClock = 3;

    public static double Seconds() =>
        OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds + t.Nanoseconds / 1e9 : double.NaN;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}
