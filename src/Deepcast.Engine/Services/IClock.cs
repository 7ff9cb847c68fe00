namespace Deepcast.Engine;

/// <summary>The wall clock, in UTC; tests replace it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
