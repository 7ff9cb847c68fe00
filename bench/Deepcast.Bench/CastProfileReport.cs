using System.Globalization;
using Deepcast.Game;

namespace Deepcast.Bench;

/// <summary>Per-frame cost and allocation of the measured casts, by the hook's state.</summary>
public sealed class CastProfileReport
{
    private static readonly PlayerController.PlayerState[] States = Enum.GetValues<PlayerController.PlayerState>();

    private readonly List<double> allMicros;
    private readonly List<(double micros, int frame, PlayerController.PlayerState state, long bytes, bool collected, double pauseMicros, double jitMicros, double cpuMicros, int waits, int preemptions)> slowest;
    private readonly Dictionary<PlayerController.PlayerState, StateFrames> byState = new();

    /// <summary>
    /// Room for <paramref name="frames"/> frames is taken before the measured casts: lists that grew
    /// while measuring would be the bench's own garbage, counted against the game's collections.
    /// </summary>
    public CastProfileReport(int frames)
    {
        allMicros = new(frames);
        slowest = new(frames);
        foreach (var state in States) byState[state] = new StateFrames(frames);
    }

    public int Count => allMicros.Count;

    /// <summary>Bytes the measured frames allocated, all together: what the collector's first generation has to hold.</summary>
    public long TotalBytes { get; private set; }
    public int Gen0 { get; set; }
    public int Gen1 { get; set; }
    public int Gen2 { get; set; }
    public AllocationTracer? Tracer { get; set; }
    public int WarmupCasts { get; set; }

    /// <summary>False when the warm-up stopped at its bound with the runtime still compiling.</summary>
    public bool Settled { get; set; }

    /// <summary>Frames of one state; eventful ones (a fish hooked or spawned) kept apart.</summary>
    private sealed class StateFrames(int frames)
    {
        public readonly List<double> Micros = new(frames);
        public readonly List<long> SteadyBytes = new(frames);
        public long EventfulBytes;
        public int EventfulFrames;
    }

    /// <param name="jitMicros">Time the frame spent compiling code met for the first time (or compiled again, optimised).</param>
    /// <param name="cpuMicros">CPU time the frame's thread ran: the rest of its wall time it waited, for a core or on something.</param>
    /// <param name="waits">Times the thread gave up the CPU to wait (a lock, a file, a sleep).</param>
    /// <param name="preemptions">Times the system took the CPU from it (a busy machine).</param>
    public void Add(PlayerController.PlayerState state, double micros, long bytes, bool eventful, bool collected, double pauseMicros, double jitMicros, double cpuMicros, int waits, int preemptions)
    {
        slowest.Add((micros, allMicros.Count, state, bytes, collected, pauseMicros, jitMicros, cpuMicros, waits, preemptions));
        allMicros.Add(micros);
        TotalBytes += bytes;
        var frames = byState[state];
        frames.Micros.Add(micros);
        if (eventful) { frames.EventfulFrames++; frames.EventfulBytes += bytes; }
        else frames.SteadyBytes.Add(bytes);
    }

    public void Print(TextWriter o)
    {
        o.WriteLine("| state | frames | median µs | p95 µs | worst µs | steady frames | steady B/frame mean | steady B/frame median | steady B/frame max | steady frames allocating | hook/spawn frames | B per hook/spawn frame |");
        o.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var state in States)
        {
            var f = byState[state];
            if (f.Micros.Count == 0) continue;
            var steady = f.SteadyBytes;
            long sum = 0, max = 0;
            int allocating = 0;
            foreach (var b in steady) { sum += b; if (b > max) max = b; if (b > 0) allocating++; }
            var sortedBytes = steady.OrderBy(b => b).ToList();
            o.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {state} | {f.Micros.Count} | {Percentile(f.Micros, 0.5):F1} | {Percentile(f.Micros, 0.95):F1} | {f.Micros.Max():F1} | {steady.Count} | {(steady.Count > 0 ? (double)sum / steady.Count : 0):F1} | {(sortedBytes.Count > 0 ? sortedBytes[sortedBytes.Count / 2] : 0)} | {max} | {allocating} | {f.EventfulFrames} | {(f.EventfulFrames > 0 ? f.EventfulBytes / f.EventfulFrames : 0)} |"));
        }
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| all | {allMicros.Count} | {Percentile(allMicros, 0.5):F1} | {Percentile(allMicros, 0.95):F1} | {allMicros.Max():F1} | | | | | | | |"));
        foreach (var state in States)
        {
            var f = byState[state];
            if (f.Micros.Count == 0) continue;
            o.WriteLine($"{state} steady B/frame, most common: " + string.Join(", ", f.SteadyBytes.Where(b => b > 0).GroupBy(b => b)
                .OrderByDescending(g => g.Count()).Take(10).Select(g => $"{g.Key} B ×{g.Count()}")));
        }
        var calm = slowest.Where(x => !x.collected).OrderByDescending(x => x.micros).FirstOrDefault();
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames with a GC: {slowest.Count(x => x.collected)}; worst frame without one: {calm.micros:F0} µs ({calm.state}, {calm.bytes} B)"));
        // Code met for the first time is compiled in the frame that meets it; the rest of a slow frame is the game's own work or a busy machine.
        var settled = slowest.Where(x => !x.collected).OrderByDescending(x => x.micros - x.jitMicros).FirstOrDefault();
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames compiling code: {slowest.Count(x => x.jitMicros > 0)}; worst frame without a GC, less its compiling: {settled.micros - settled.jitMicros:F0} µs (frame {settled.frame}, {settled.state})"));
        var busiest = slowest.OrderByDescending(x => x.cpuMicros).FirstOrDefault();
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"most CPU in one frame (GC and compiling included, waiting for a core left out): {busiest.cpuMicros:F0} µs (frame {busiest.frame}, {busiest.state}, {busiest.micros:F0} µs of wall time)"));
        o.WriteLine("slowest frames:");
        foreach (var s in slowest.OrderByDescending(x => x.micros).Take(12))
            o.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  frame {s.frame} {s.state}: {s.micros:F0} µs, {s.bytes} B{(s.collected ? $", a GC paused it {s.pauseMicros:F0} µs" : "")}{(s.jitMicros > 0 ? $", compiling {s.jitMicros:F0} µs" : "")}, {s.cpuMicros:F0} µs of CPU, waited {s.waits}×, preempted {s.preemptions}×"));
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    }
}
