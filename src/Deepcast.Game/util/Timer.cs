namespace Tarvek;

/// <summary>
/// Counts game time up to <see cref="Interval"/>, advanced by the <see cref="TimerManager"/>;
/// raises <see cref="Started"/>, <see cref="Updating"/> with the progress, and <see cref="Elapsed"/>.
/// </summary>
public class Timer
{
    /// <summary>Seconds accumulated since creation or the last <see cref="Restart"/>.</summary>
    protected float timer;

    public Timer(float intervalValue, bool autoPlay)
    {
        Interval = intervalValue;
        Enabled = autoPlay;
    }

    public bool Enabled { get; private set; }

    public float Interval { get; set; }

    /// <summary>Restart by itself after elapsing, unless something started it again.</summary>
    public bool AutoReset { get; set; }

    /// <summary>Leave the manager after elapsing, unless started again or reset.</summary>
    public bool AutoDestroy { get; set; }

    public event Action? Started;
    public event Action<float>? Updating;
    public event Action? Elapsed;

    /// <summary>Runs on from the time already accumulated.</summary>
    public void Start()
    {
        Enabled = true;
        Started.Raise();
    }

    public void Restart()
    {
        Enabled = true;
        timer = 0f;
        Started.Raise();
    }

    public void Stop() => Enabled = false;

    /// <summary>Advances the timer; false tells the manager to drop it.</summary>
    public virtual bool Update(float deltaTime)
    {
        timer += deltaTime;
        Updating.Raise(MathF.Min(timer * (1f / Interval), 1f));
        if (timer > Interval)
        {
            Enabled = false;
            Elapsed.Raise();
        }
        if (Enabled) return true;
        if (AutoReset)
        {
            // Time beyond the interval is dropped on purpose: each run starts from zero.
            Restart();
            return true;
        }
        return !AutoDestroy;
    }
}
