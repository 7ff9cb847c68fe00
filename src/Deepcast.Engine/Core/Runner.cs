namespace Deepcast.Engine;

/// <summary>
/// Owns one world (scenes, clocks, input, services) and steps it a frame at a time. The app
/// and the tests drive the same runner; see docs/engine.md for the order of a frame.
/// </summary>
public sealed class Runner : IDisposable
{
    // Per flow of control, not per process: tests run worlds side by side, each on its own flow.
    private static readonly AsyncLocal<Runner?> current = new();

    private readonly List<IFixedStepSystem> fixedSystems = new();
    private readonly List<IFrameSystem> inputSystems = new();
    private readonly List<IFrameSystem> tweenSystems = new();
    private readonly List<IFrameSystem> animationSystems = new();
    private readonly Dictionary<Type, object> systems = new();
    private static int slotCount;
    private object?[] slots = [];
    private readonly List<GameObject> scratch = new();
    private readonly bool rethrow;
    private readonly int maxFixedSteps;
    private const float WriteRetrySeconds = 5f;
    private float accumulator;
    private float lastWriteRetry;

    public Runner(RunnerOptions? options = null)
    {
        options ??= new RunnerOptions();
        Random = new RandomService(options.Seed);
        Clock = options.Clock ?? new SystemClock();
        Settings = options.Settings ?? new SettingsStore();
        PlatformSettings = options.PlatformSettings ?? new SettingsStore();
        Log = options.Log ?? new EngineLog();
        IsEditor = options.IsEditor;
        DataPath = options.DataPath ?? options.Files?.Root;
        Files = options.Files ?? (DataPath is null ? null : new FileStore(DataPath, Log));
        Input.ScreenWidth = options.ScreenWidth;
        Input.ScreenHeight = options.ScreenHeight;
        rethrow = options.RethrowErrors;
        maxFixedSteps = Math.Max(1, options.MaxFixedStepsPerFrame);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneRegistry(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        // Game code keeps static instances; objects of an earlier world must read as gone.
        current.Value?.AbandonWorld();
        current.Value = this;
    }

    /// <summary>
    /// The runner that game code's static helpers talk to: the last one made or stepped on this
    /// flow of control (the app's one thread; one test).
    /// </summary>
    public static Runner Current => current.Value ?? throw new InvalidOperationException("No engine runner exists yet");

    public static Runner? CurrentOrNull => current.Value;

    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public DisplayRequest Display { get; } = new();
    public RandomService Random { get; }
    public IClock Clock { get; set; }
    /// <summary>Progress: what a reset of all progress wipes.</summary>
    public SettingsStore Settings { get; }
    /// <summary>Kept apart from progress so a reset keeps consent, cohort and device choices, and no item ID meets them.</summary>
    public SettingsStore PlatformSettings { get; }
    public EngineLog Log { get; }
    public bool IsEditor { get; set; }
    public string? DataPath { get; }
    /// <summary>Every write into the data folder goes through this; null when the game keeps no folder.</summary>
    public FileStore? Files { get; }
    public Lifecycle Lifecycle { get; }
    public SceneRegistry Scenes { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }

    /// <summary>True from the start of <see cref="Step"/> until its structural changes are applied.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The window is minimised, hidden or closing: the game is in the background.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether the window is in front and takes the keys; losing it pauses nothing by itself.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// The game's own pause (its menu is open): frames still sample input, run the interface, the
    /// start, per-frame and after-frame callbacks and draw, but no time passes, so nothing moves:
    /// no fixed step, routine, timed call, tween, animator or particle advances.
    /// </summary>
    public bool ClockStopped { get; set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Called once a frame, after the after-frame callbacks, to draw (the app's renderer).</summary>
    public Action? Draw { get; set; }

    public void AddFixedStepSystem(IFixedStepSystem system) => fixedSystems.Add(system);

    public void AddFrameSystem(FramePhase phase, IFrameSystem system) =>
        (phase == FramePhase.Input ? inputSystems : phase == FramePhase.Tweens ? tweenSystems : animationSystems).Add(system);

    /// <summary>The runner's one instance of an engine system, made and registered on first use.</summary>
    public T GetSystem<T>(Func<Runner, T> create) where T : class
    {
        if (systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        systems[typeof(T)] = made;
        return made;
    }

    public T? FindSystem<T>() where T : class => systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal object? GetSlot(int slot) => slot < slots.Length ? slots[slot] : null;

    internal void SetSlot(int slot, object? value)
    {
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, Volatile.Read(ref slotCount)));
        slots[slot] = value;
    }

    /// <summary>Runs one frame of <paramref name="delta"/> seconds of real time.</summary>
    public void Step(float delta)
    {
        if (current.Value != this) current.Value = this;
        InFrame = true;
        if (ClockStopped) delta = 0f;
        var t = Time;
        t.FrameCount++;
        t.UnscaledDelta = delta;
        t.FrameDelta = delta * t.TimeScale;
        t.UnscaledTime += delta;
        t.Time += t.FrameDelta;

        // 1. input
        Input.BeginFrame();
        for (int i = 0; i < inputSystems.Count; i++) inputSystems[i].Advance(t.FrameDelta, t.UnscaledDelta);

        // 2. fixed steps
        if (!ClockStopped) StepGameTime();

        // 3. starts, then per-frame callbacks
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();

        // 4. routines, timed calls, delayed destroys, tweens; 5. animators and particles
        if (!ClockStopped) AdvanceTimedWork();
        Lifecycle.RunLateUpdates();

        // 6. draw, then end-of-frame routines
        Draw?.Invoke();
        if (!ClockStopped) Routines.ResumeEndOfFrame();

        // 7. removals and scene loads
        Lifecycle.FlushDestroyed();
        Scenes.ApplyPendingLoads();
        // background writes that finished are reported here, on the game's thread
        Files?.CollectWrites();
        RetryFailedWrites(t.UnscaledTime);
        InFrame = false;
    }

    private void StepGameTime()
    {
        var t = Time;
        accumulator += t.FrameDelta;
        int steps = 0;
        while (accumulator >= t.FixedDelta - 1e-7f && t.FixedDelta > 0f)
        {
            if (steps == maxFixedSteps)
            {
                accumulator = 0f; // drop what a slow frame could not catch up
                break;
            }
            accumulator -= t.FixedDelta;
            steps++;
            t.FixedStepCount++;
            t.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            for (int i = 0; i < fixedSystems.Count; i++) fixedSystems[i].FixedStep(t.FixedDelta);
            t.InFixedStep = false;
        }
    }

    private void AdvanceTimedWork()
    {
        var t = Time;
        Routines.ResumeFrameWaits();
        Invokes.RunDue();
        Lifecycle.PromoteDelayedDestroys();
        for (int i = 0; i < tweenSystems.Count; i++) tweenSystems[i].Advance(t.FrameDelta, t.UnscaledDelta);
        for (int i = 0; i < animationSystems.Count; i++) animationSystems[i].Advance(t.FrameDelta, t.UnscaledDelta);
    }

    // writes the disk refused are tried again every few seconds, even when nothing changes meanwhile
    private void RetryFailedWrites(float now)
    {
        if (now - lastWriteRetry < WriteRetrySeconds) return;
        if (!Settings.SaveFailed && !PlatformSettings.SaveFailed && Files is not { HasPending: true }) return;
        lastWriteRetry = now;
        if (Settings.SaveFailed) Settings.Save();
        if (PlatformSettings.SaveFailed) PlatformSettings.Save();
        Files?.RetryPending();
    }

    /// <summary>Runs frames of <paramref name="delta"/> until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float delta = 1f / 60f)
    {
        var n = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        for (int i = 0; i < n; i++) Step(delta);
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.Pause(paused, scratch);
    }

    /// <summary>The window came in front (true) or another window took the keys (false).</summary>
    public void SetFocused(bool focused) => HasFocus = focused;

    public void RequestQuit() => QuitRequested = true;

    internal void ReportError(Component c, string where, Exception e)
    {
        Log.Error($"{where} of {c.GetType().Name} on '{c.GameObject?.Name}': {e}");
        if (rethrow) throw new CallbackException($"{where} of {c.GetType().Name} on '{c.GameObject?.Name}' failed: {e.Message}", e);
    }

    /// <summary>Saves unsaved settings and waits for the writes still running (a normal quit).</summary>
    public void Shutdown()
    {
        // the writes still running land first: one that failed leaves its store unsaved, written here once more
        Files?.Flush();
        if (Settings.IsDirty) Settings.Save();
        if (PlatformSettings.IsDirty) PlatformSettings.Save();
        Log.Dispose();
    }

    public void Dispose()
    {
        Shutdown();
        AbandonWorld();
        if (current.Value == this) current.Value = null;
    }

    /// <summary>Marks every object of this world as gone, without callbacks.</summary>
    private void AbandonWorld()
    {
        scratch.Clear();
        Scenes.CollectObjects(scratch);
        foreach (var go in scratch)
        {
            foreach (var c in go.components) c.destroyed = true;
            go.destroyed = true;
        }
        scratch.Clear();
    }
}
