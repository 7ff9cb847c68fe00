namespace Deepcast.Engine;

/// <summary>Waits seconds of unscaled time. Immutable and reusable.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
