using System.Diagnostics;
using System.Globalization;

namespace Deepcast;

/// <summary>
/// Keeps every frame's sample (up to a limit, in a buffer made once) and prints a summary per
/// label: the --perf report, and the bench's bare loop's, in the same form so the two compare line by line.
/// </summary>
public sealed class PerfRecorder
{
    private const int MaxFrames = 60 * 60 * 15;
    private readonly FrameSample[] samples = new FrameSample[MaxFrames];
    private readonly string[] labels;
    private int count;
    private double firstFrameSeconds = double.NaN;

    public PerfRecorder(string[] labels) => this.labels = labels;

    public int Count => count;

    /// <summary>The first picture is drawn: start-up is measured from the process's start to here.</summary>
    public void FrameDrawn()
    {
        if (!double.IsNaN(firstFrameSeconds)) return;
        using var process = Process.GetCurrentProcess();
        firstFrameSeconds = (DateTime.Now - process.StartTime).TotalSeconds;
    }

    public void Add(in FrameSample sample)
    {
        if (count < samples.Length) samples[count++] = sample;
    }

    /// <summary>key=value lines: one for the run, one per label seen.</summary>
    public void Print(TextWriter output, double elapsedSeconds)
    {
        var inv = CultureInfo.InvariantCulture;
        using var process = Process.GetCurrentProcess();
        // the first second is start-up: shaders, glyphs and art warm there
        var steady = new List<FrameSample>();
        int firstSteady = count;
        double t = 0;
        for (int i = 0; i < count; i++)
        {
            t += samples[i].IntervalMs / 1000.0;
            if (t <= 1.0) continue;
            firstSteady = Math.Min(firstSteady, i);
            steady.Add(samples[i]);
        }
        var intervals = steady.Select(s => s.IntervalMs).ToList();
        var medianInterval = Median(intervals);
        output.WriteLine(string.Create(inv,
            $"perf run frames={count} first_frame_s={firstFrameSeconds:0.000} fps_median={(medianInterval > 0 ? 1000.0 / medianInterval : 0):0.0} worst_interval_ms={(intervals.Count > 0 ? intervals.Max() : 0):0.0} over_33ms={intervals.Count(i => i > 33.3f)} over_33ms_own={steady.Count(IsOwnGap)} preempted={steady.Sum(s => (long)s.Preempted)} cpu_s={process.TotalProcessorTime.TotalSeconds:0.00} wall_s={elapsedSeconds:0.00} peak_mib={process.PeakWorkingSet64 / (1024.0 * 1024.0):0} gen0={GC.CollectionCount(0)} gen1={GC.CollectionCount(1)} gen2={GC.CollectionCount(2)}"));
        // the gaps that broke the schedule, longest first, with the frame that ran in the gap (the one before the
        // late frame): its state, work, whether a collection ran; and over the gap, how long the window thread ran at
        // all (cpu_ms), how late the next frame began and how often the system took the CPU away: a gap with
        // little CPU in it was a busy machine, not our frame
        foreach (var i in SlowGaps(firstSteady).OrderByDescending(i => samples[i].IntervalMs).Take(5))
        {
            ref readonly var gap = ref samples[i];
            ref readonly var s = ref samples[i - 1];
            output.WriteLine(string.Create(inv,
                $"perf slow state={labels[s.Label]} interval_ms={gap.IntervalMs:0.0} frame_ms={s.WorkMs:0.0} update_ms={s.UpdateMs:0.0} draw_ms={s.DrawMs:0.0} present_ms={s.PresentMs:0.0} alloc_b={s.Allocated} collections={s.Collections} cpu_ms={gap.CpuMs:0.0} late_ms={gap.LateMs:0.0} preempted={gap.Preempted}"));
        }
        for (int label = 0; label < labels.Length; label++)
        {
            var group = steady.Where(s => s.Label == label).ToList();
            if (group.Count == 0) continue;
            output.WriteLine(string.Create(inv,
                $"perf state={labels[label]} frames={group.Count} frame_ms={Median(group.Select(s => s.WorkMs)):0.00} update_ms={Median(group.Select(s => s.UpdateMs)):0.00} draw_ms={Median(group.Select(s => s.DrawMs)):0.00} present_ms={Median(group.Select(s => s.PresentMs)):0.00} worst_ms={group.Max(s => s.WorkMs):0.0} alloc_mean_b={group.Average(s => (double)s.Allocated):0} draw_alloc_mean_b={group.Average(s => (double)s.DrawAllocated):0} fill_median={Median(group.Select(s => s.Fill)):0.00} fill_max={group.Max(s => s.Fill):0.00} quads={Median(group.Select(s => (float)s.Quads)):0}"));
        }
    }

    private IEnumerable<int> SlowGaps(int from)
    {
        for (int i = Math.Max(1, from); i < count; i++)
            if (samples[i].IntervalMs > 33.3f) yield return i;
    }

    // over the budget by the window thread's own running time alone: late even on an idle machine
    private static bool IsOwnGap(FrameSample s) => s.IntervalMs > 33.3f && s.CpuMs > 33.3f;

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0f : sorted[sorted.Count / 2];
    }
}
