using System.Globalization;

namespace Deepcast.Bench;

/// <summary>CPU time of one thread from Linux's /proc (user and system clock ticks); NaN where there is none.</summary>
internal static class ThreadCpu
{
    // USER_HZ, fixed at 100 on Linux whatever the kernel's own tick
    private const double TicksPerSecond = 100;

    public static double Seconds(int process, int thread)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{process}/task/{thread}/stat");
            // the name in parentheses may hold spaces: fields are counted after its closing parenthesis
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime are fields 14 and 15 of the line, 12 and 13 after the name
            return (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) / TicksPerSecond;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return double.NaN;
        }
    }
}
