namespace Deepcast;

/// <summary>
/// The window's timing while it is visible but unfocused: the game keeps running at ten steps of a
/// tenth of a second each per second, but the window wakes only a few times a second, runs the steps
/// due since the last wake-up together and draws a picture once a second: what a glance at a window
/// in the background takes in, and no change waits longer. Steps are counted whole from a fixed
/// origin, so no time is lost or gained between wake-ups however they fall.
/// </summary>
public sealed class UnfocusedSchedule
{
    public const double StepSeconds = 0.1;
    public const double WakeSeconds = 0.25;
    public const double PictureSeconds = 1.0;

    // a stall beyond a second is dropped, as a long focused frame is: the game never rushes to catch up
    private const int MaxStepsPerWake = 10;

    // seconds: a wake-up a hair early (the sleep's millisecond rounding) still counts the step that falls due at it
    private const double Tolerance = 0.002;

    private double origin;
    private long stepsDone;
    private double nextPicture;
    private double lastWake;

    /// <summary>Seconds up to which the game has been stepped.</summary>
    public double SteppedUntil => origin + stepsDone * StepSeconds;

    /// <summary>Starts counting from <paramref name="steppedUntil"/>, the end of the last frame run; the first picture is due at once.</summary>
    public void Start(double steppedUntil)
    {
        origin = steppedUntil;
        stepsDone = 0;
        nextPicture = steppedUntil;
        lastWake = steppedUntil;
    }

    /// <summary>Steps due at <paramref name="now"/>, taken as run; beyond the most a wake-up may run, the time is dropped.</summary>
    public int TakeSteps(double now)
    {
        long due = (long)Math.Floor((now - origin + Tolerance) / StepSeconds) - stepsDone;
        if (due <= 0) return 0;
        lastWake = now;
        if (due > MaxStepsPerWake)
        {
            origin = now - MaxStepsPerWake * StepSeconds;
            stepsDone = 0;
            due = MaxStepsPerWake;
        }
        stepsDone += due;
        return (int)due;
    }

    /// <summary>Whether a picture is due at <paramref name="now"/>; if so the next one is a second on, on the same beat unless a whole one was missed.</summary>
    public bool TakePicture(double now)
    {
        if (now < nextPicture - Tolerance) return false;
        nextPicture = now - nextPicture > PictureSeconds ? now + PictureSeconds : nextPicture + PictureSeconds;
        return true;
    }

    /// <summary>
    /// When the window should next wake up: a while after the last wake-up that ran steps, or for a picture
    /// due sooner, put off to the step that falls due then, since a picture follows a step.
    /// </summary>
    public double NextWake
    {
        get
        {
            double wanted = Math.Min(lastWake + WakeSeconds, nextPicture);
            long step = Math.Max(stepsDone + 1, (long)Math.Ceiling((wanted - origin - Tolerance) / StepSeconds));
            return origin + step * StepSeconds;
        }
    }
}
