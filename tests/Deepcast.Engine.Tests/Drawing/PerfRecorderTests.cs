namespace Deepcast.Engine.Tests.Drawing;

/// <summary>The --perf report's late gaps: the frame that ran in the gap, and whether the gap was our work or a busy machine.</summary>
public sealed class PerfRecorderTests
{
    private static FrameSample Frame(int label, float interval, float work, float cpu, int preempted = 0) => new()
    {
        Label = label,
        IntervalMs = interval,
        UpdateMs = work,
        CpuMs = cpu,
        Preempted = preempted,
    };

    private static string[] Report(params FrameSample[] late)
    {
        var recorder = new PerfRecorder(["calm", "busy"]);
        // a steady second and a bit first: the report leaves out the start-up's first second
        for (int i = 0; i < 70; i++) recorder.Add(Frame(0, 16.7f, 5f, 5f));
        foreach (var s in late) recorder.Add(s);
        for (int i = 0; i < 5; i++) recorder.Add(Frame(0, 16.7f, 5f, 5f));
        var output = new StringWriter();
        recorder.Print(output, 3);
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void A_gap_is_reported_with_the_frame_that_ran_in_it_not_the_one_after()
    {
        // the slow frame (label busy, 40 ms) makes the gap before the next frame, which itself is quick
        var lines = Report(Frame(1, 16.7f, 40f, 5f), Frame(0, 41f, 5f, 40.5f));

        var slow = Assert.Single(lines, l => l.StartsWith("perf slow ", StringComparison.Ordinal));
        Assert.Contains("state=busy ", slow);
        Assert.Contains("interval_ms=41.0 frame_ms=40.0 ", slow);
        Assert.Contains("cpu_ms=40.5 ", slow);
    }

    [Theory]
    [InlineData(40.5f, 0, 1)]
    [InlineData(12f, 7, 0)]
    public void A_gap_counts_as_ours_only_when_the_window_thread_ran_for_more_than_the_budget_in_it(float cpu, int preempted, int own)
    {
        var lines = Report(Frame(0, 16.7f, 12f, 5f), Frame(0, 60f, 5f, cpu, preempted));

        var run = Assert.Single(lines, l => l.StartsWith("perf run ", StringComparison.Ordinal));
        Assert.Contains($"over_33ms=1 over_33ms_own={own} preempted={preempted} ", run);
    }
}
