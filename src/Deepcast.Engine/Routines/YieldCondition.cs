namespace Deepcast.Engine;

/// <summary>A wait that holds the routine while <see cref="KeepWaiting"/> is true, tested once a frame.</summary>
public abstract class YieldCondition
{
    public abstract bool KeepWaiting { get; }
}
