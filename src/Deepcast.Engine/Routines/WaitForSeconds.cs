namespace Deepcast.Engine;

/// <summary>Waits seconds of game (scaled) time. Immutable, so one instance may be cached and yielded again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
