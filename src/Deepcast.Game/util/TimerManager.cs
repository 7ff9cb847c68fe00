using Deepcast.Engine;

namespace Tarvek;

/// <summary>
/// Advances every timer made through <see cref="NewTimer"/>: frame timers by the frame's game time,
/// fixed timers by the physics step. Creates its own scene object on first use.
/// </summary>
public sealed class TimerManager : Component
{
    private static GameObject? timerManagerObject;
    private static List<Timer> timerList = new();
    private static List<Timer> physicsTimerList = new();
    // One pass's snapshot, reused: timers made during a pass wait for the next one.
    private static readonly List<Timer> passCopy = new();

    public static Timer NewTimer(float intervalValue, bool autoPlay, bool useFixedUpdate)
    {
        EnsureManager();
        var timer = new Timer(intervalValue, autoPlay);
        (useFixedUpdate ? physicsTimerList : timerList).Add(timer);
        return timer;
    }

    public override void Update() => UpdateTimers(Time.DeltaTime, timerList);

    public override void FixedUpdate() => UpdateTimers(Time.FixedDeltaTime, physicsTimerList);

    private static void EnsureManager()
    {
        if (timerManagerObject) return;
        timerManagerObject = new GameObject("Timer Manager");
        timerManagerObject.AddComponent<TimerManager>();
        // Timers of an earlier manager go with it.
        timerList = new List<Timer>();
        physicsTimerList = new List<Timer>();
    }

    private static void UpdateTimers(float deltaTime, List<Timer> timerListValue)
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
