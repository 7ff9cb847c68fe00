using System.Diagnostics;

namespace Deepcast;

/// <summary>
/// Holds the window to a steady rate by waiting for each frame's start time before its work begins,
/// so the present lands inside the frame's budget instead of on top of it.
/// </summary>
public sealed class FramePacer
{
    // Thread.Sleep overshoots a little (0.1–0.3 ms measured on Linux, busy machine too): sleep short of the
    // deadline by that, spin the rest; every spun millisecond is 6 % of a core at 60 fps
    private const double SpinSeconds = 0.0003;
    private readonly Stopwatch clock;
    private readonly double period;
    private double next = double.NaN;

    public FramePacer(Stopwatch clock, double period)
    {
        this.clock = clock;
        this.period = period;
    }

    /// <summary>How far past its due time the last frame began, in milliseconds (0 on time or with no schedule).</summary>
    public double LateMs { get; private set; }

    /// <summary>Waits until the next frame is due; a frame that ran late starts the schedule afresh instead of rushing to catch up.</summary>
    public void Wait()
    {
        var now = clock.Elapsed.TotalSeconds;
        LateMs = 0;
        if (double.IsNaN(next) || now > next + period)
        {
            if (!double.IsNaN(next)) LateMs = (now - next) * 1000;
            next = now + period;
            return;
        }
        var wait = next - now;
        if (wait > SpinSeconds) Thread.Sleep(TimeSpan.FromSeconds(wait - SpinSeconds));
        while ((now = clock.Elapsed.TotalSeconds) < next) Thread.SpinWait(20);
        LateMs = (now - next) * 1000;
        next += period;
    }

    /// <summary>Forget the schedule (after an idle stretch drawn at a lower rate).</summary>
    public void Reset()
    {
        next = double.NaN;
        LateMs = 0;
    }
}
