using System.Runtime.InteropServices;

namespace Deepcast;

/// <summary>
/// The window thread's own CPU time, the times the system took the CPU from it (involuntary
/// context switches) and the times it gave the CPU up to wait (voluntary ones: a lock, a file, a
/// sleep), so a late frame can be told apart: our work, a busy machine, or waiting on something.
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

    public static long Preemptions() => Switches(voluntary: false);

    public static long Waits() => Switches(voluntary: true);

    private static long Switches(bool voluntary)
    {
        if (unavailable) return -1;
        try
        {
            if (getrusage(ThisThread, out var usage) != 0) return -1;
            return voluntary ? usage.VoluntarySwitches : usage.InvoluntarySwitches;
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

    // struct rusage on 64-bit Linux: two timevals, then fourteen longs, the last two the voluntary and involuntary switches
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct ResourceUsage
    {
        public fixed long Before[4 + 12];
        public long VoluntarySwitches;
        public long InvoluntarySwitches;
    }

    [LibraryImport("libc.so.6")]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [LibraryImport("libc.so.6")]
    private static partial int getrusage(int who, out ResourceUsage usage);
}
