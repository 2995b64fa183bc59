using System.Runtime.InteropServices;

namespace Turnkey.FrameProbe;

/// <summary>CPU time used by the calling thread, in milliseconds: waits and sleeps do not count.</summary>
public static partial class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    public static double NowMs()
    {
        if (!OperatingSystem.IsLinux()) return Environment.TickCount64;
        _ = ClockGetTime(ClockThreadCpuTime, out var t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
