using System.Diagnostics;
using System.Globalization;

namespace Deepcast;

/// <summary>
/// Marks taken on the way to the first picture, in milliseconds since the process started, so the
/// --perf report can say where start-up went. A handful of marks a run, so a lock is cheap enough.
/// </summary>
public static class StartupTimeline
{
    private static readonly DateTime ProcessStart = ReadProcessStart();
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static readonly double ClockStartMs = (DateTime.Now - ProcessStart).TotalMilliseconds;
    private static readonly List<(string Name, double Ms)> Marks = new();

    /// <summary>Milliseconds since the process started.</summary>
    public static double NowMs => ClockStartMs + Clock.Elapsed.TotalMilliseconds;

    public static void Mark(string name)
    {
        var at = NowMs;
        lock (Marks) Marks.Add((name, at));
    }

    /// <summary>One line: each mark as name=milliseconds since the process started, in the order taken.</summary>
    public static string Line()
    {
        lock (Marks)
            return "perf startup " + string.Join(' ', Marks.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Name}={m.Ms:0}")));
    }

    private static DateTime ReadProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return process.StartTime;
    }
}
