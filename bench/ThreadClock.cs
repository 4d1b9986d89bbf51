using System.Runtime.InteropServices;

namespace Groundwork.Bench;

/// <summary>Processor time of the calling thread: what it cost, whatever else the machine was doing.</summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static unsafe long Nanoseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return System.Diagnostics.Stopwatch.GetTimestamp() * (1_000_000_000L / System.Diagnostics.Stopwatch.Frequency);
        }

        long* ts = stackalloc long[2];
        _ = ClockGetTime(ThreadCpuTime, ts);
        return (ts[0] * 1_000_000_000L) + ts[1];
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static unsafe partial int ClockGetTime(int clock, long* timespec);
}
