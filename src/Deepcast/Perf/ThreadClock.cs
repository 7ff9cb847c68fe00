using System.Runtime.InteropServices;

namespace Deepcast;

/// <summary>
/// The window thread's own CPU time and the times the system took the CPU from it (involuntary
/// context switches), so a late frame can be told apart: our work, or waiting for a busy machine.
/// Linux only; elsewhere NaN and -1.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID
    private const int ThisThread = 1; // RUSAGE_THREAD

    private static bool unavailable = !OperatingSystem.IsLinux();

    public static double CpuMilliseconds()
    {
        if (unavailable) return double.NaN;
        try
        {
            return clock_gettime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return double.NaN;
        }
    }

    public static long Preemptions()
    {
        if (unavailable) return -1;
        try
        {
            return getrusage(ThisThread, out var usage) == 0 ? usage.InvoluntarySwitches : -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return -1;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    // struct rusage on 64-bit Linux: two timevals, then fourteen longs, the last the involuntary switches
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct ResourceUsage
    {
        public fixed long Before[4 + 13];
        public long InvoluntarySwitches;
    }

    [LibraryImport("libc.so.6")]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [LibraryImport("libc.so.6")]
    private static partial int getrusage(int who, out ResourceUsage usage);
}
