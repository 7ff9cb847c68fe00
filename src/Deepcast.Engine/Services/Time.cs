namespace Deepcast.Engine;

/// <summary>Time of the current runner, for game code.</summary>
public static class Time
{
    private static TimeState S => Runner.Current.Time;

    /// <summary>The frame's scaled duration; the fixed step inside physics-step callbacks.</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDelta : S.FrameDelta;
    public static float UnscaledDeltaTime => S.UnscaledDelta;
    public static float FixedDeltaTime { get => S.FixedDelta; set => S.FixedDelta = value; }
    public static float TimeSinceStart => S.Time;
    public static float UnscaledTime => S.UnscaledTime;
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static int FrameCount => S.FrameCount;
}
