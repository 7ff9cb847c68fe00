namespace Deepcast.Engine.Tests.Drawing;

/// <summary>The thread's switch counts, read from the system's usage record: a wait must land in the voluntary count.</summary>
public sealed class ThreadClockTests
{
    [Fact]
    public void Sleeps_count_as_waits()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Equal(-1, ThreadClock.Waits());
            return;
        }
        long waits = ThreadClock.Waits(), preemptions = ThreadClock.Preemptions();
        const int Sleeps = 5;
        for (int i = 0; i < Sleeps; i++) Thread.Sleep(1);

        // every sleep gives the CPU up; a field read from the wrong place of the record (the preemptions, the signals) stays nearly put
        Assert.InRange(ThreadClock.Waits() - waits, Sleeps, long.MaxValue);
        Assert.InRange(ThreadClock.Preemptions() - preemptions, 0, long.MaxValue);
    }
}
