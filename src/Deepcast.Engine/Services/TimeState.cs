namespace Deepcast.Engine;

/// <summary>The clocks of one runner.</summary>
public sealed class TimeState
{
    /// <summary>Seconds of game time since start (scaled).</summary>
    public float Time { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public float FrameDelta { get; internal set; }
    public float UnscaledDelta { get; internal set; }
    public float FixedDelta { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; internal set; }
    public int FixedStepCount { get; internal set; }
    /// <summary>True while the physics-step callbacks and the physics world run.</summary>
    public bool InFixedStep { get; internal set; }
    /// <summary>Frames per second the host aims for; 60 unless a game sets it.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
