using System.Diagnostics;
using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// Times one window frame's phases (update, draw, present) and counts its allocation, then hands
/// the frame to the read-out and, with --perf, to the recorder. The wait before a frame is not part of it.
/// </summary>
public sealed class FrameProbe
{
    private readonly Stopwatch clock;
    private readonly FrameStats? stats;
    private double frameStart = double.NaN;
    private double drawStart;
    private double presentStart;
    private long allocatedAtStart;
    private long allocatedAtDraw;
    private int collectionsAtStart;
    private double cpuAtStart = double.NaN;
    private long preemptionsAtStart;
    private FrameSample sample;

    public FrameProbe(Stopwatch clock, FrameStats? stats, PerfRecorder? recorder)
    {
        this.clock = clock;
        this.stats = stats;
        Recorder = recorder;
    }

    public PerfRecorder? Recorder { get; }

    /// <summary>A frame begins, <paramref name="lateMs"/> past the time it was due.</summary>
    public void FrameStarted(double lateMs = 0)
    {
        var now = clock.Elapsed.TotalMilliseconds;
        sample = default;
        sample.IntervalMs = double.IsNaN(frameStart) ? 0f : (float)(now - frameStart);
        sample.LateMs = (float)lateMs;
        frameStart = now;
        if (Recorder is not null)
        {
            // the thread's own time over the interval: what is left of it was sleep or waiting for the CPU
            var cpu = ThreadClock.CpuMilliseconds();
            var preemptions = ThreadClock.Preemptions();
            sample.CpuMs = (float)(cpu - cpuAtStart);
            sample.Preempted = (int)(preemptions - preemptionsAtStart);
            cpuAtStart = cpu;
            preemptionsAtStart = preemptions;
        }
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        collectionsAtStart = GC.CollectionCount(0);
    }

    public void DrawStarted()
    {
        drawStart = clock.Elapsed.TotalMilliseconds;
        allocatedAtDraw = GC.GetAllocatedBytesForCurrentThread();
    }

    public void DrawEnded(FillMeter meter)
    {
        sample.DrawMs += (float)(clock.Elapsed.TotalMilliseconds - drawStart);
        sample.DrawAllocated += GC.GetAllocatedBytesForCurrentThread() - allocatedAtDraw;
        sample.Fill = meter.WindowPixels > 0 ? (float)((double)meter.Pixels / meter.WindowPixels) : 0f;
        sample.Quads = meter.Quads;
        Recorder?.FrameDrawn();
    }

    /// <summary>The update's end: its time is the frame so far less the drawing that ran inside it.</summary>
    public void UpdateEnded() => sample.UpdateMs = (float)(clock.Elapsed.TotalMilliseconds - frameStart) - sample.DrawMs;

    public void PresentStarted() => presentStart = clock.Elapsed.TotalMilliseconds;

    public void PresentEnded(int label, long windowPixels)
    {
        var now = clock.Elapsed.TotalMilliseconds;
        sample.PresentMs = (float)(now - presentStart);
        sample.Allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        sample.Label = label;
        sample.Collections = GC.CollectionCount(0) - collectionsAtStart;
        stats?.Record(sample.UpdateMs, sample.DrawMs, sample.PresentMs, sample.Allocated, sample.DrawAllocated,
            (long)(sample.Fill * windowPixels), windowPixels, sample.Quads, now / 1000.0);
        Recorder?.Add(sample);
    }
}
