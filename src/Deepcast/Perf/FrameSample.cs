namespace Deepcast;

/// <summary>One frame as the window measured it.</summary>
public struct FrameSample
{
    public int Label;
    public float IntervalMs;
    public float UpdateMs;
    public float DrawMs;
    public float PresentMs;
    public long Allocated;
    public long DrawAllocated;
    public float Fill;
    public int Quads;
    /// <summary>Garbage collections (any generation) that ran during the frame.</summary>
    public int Collections;
    /// <summary>The window thread's CPU time over the interval before the frame (NaN where it cannot be read).</summary>
    public float CpuMs;
    /// <summary>Times the system took the CPU from the window thread over that interval.</summary>
    public int Preempted;
    /// <summary>How far past its due time the frame began (the pacer's sleep overshooting on a busy machine).</summary>
    public float LateMs;

    public readonly float WorkMs => UpdateMs + DrawMs + PresentMs;
}
