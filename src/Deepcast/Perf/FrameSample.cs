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

    public readonly float WorkMs => UpdateMs + DrawMs + PresentMs;
}
