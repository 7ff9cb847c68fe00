using Deepcast.Engine;

namespace Tarvek;

/// <summary>
/// Advances every timer made through <see cref="NewTimer"/>: frame timers by the frame's game time,
/// fixed timers by the physics step. Creates its own scene object on first use.
/// </summary>
public sealed class TimerManager : Component
{
    private static readonly RunnerLocal<TimerManager?> current = new();

    private readonly List<Timer> timerList = new();
    private readonly List<Timer> physicsTimerList = new();
    // One pass's snapshot, reused: timers made during a pass wait for the next one.
    private readonly List<Timer> passCopy = new();

    public static Timer NewTimer(float intervalValue, bool autoPlay, bool useFixedUpdate)
    {
        var manager = EnsureManager();
        var timer = new Timer(intervalValue, autoPlay);
        (useFixedUpdate ? manager.physicsTimerList : manager.timerList).Add(timer);
        return timer;
    }

    public override void Update() => UpdateTimers(Time.DeltaTime, timerList);

    public override void FixedUpdate() => UpdateTimers(Time.FixedDeltaTime, physicsTimerList);

    // Timers of an earlier manager go with it: a new one starts with none.
    private static TimerManager EnsureManager()
    {
        if (current.Value is { } live && live) return live;
        var made = new GameObject("Timer Manager").AddComponent<TimerManager>();
        current.Value = made;
        return made;
    }

    private void UpdateTimers(float deltaTime, List<Timer> timerListValue)
    {
        passCopy.Clear();
        passCopy.AddRange(timerListValue);
        try
        {
            for (int i = 0; i < passCopy.Count; i++)
            {
                var timer = passCopy[i];
                if (timer.Enabled && !timer.Update(deltaTime)) timerListValue.Remove(timer);
            }
        }
        finally
        {
            passCopy.Clear();
        }
    }
}
