/*
 * Serves IClock from the system's UTC time, read afresh on every access.
 */
namespace Deepcast.Engine;

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
