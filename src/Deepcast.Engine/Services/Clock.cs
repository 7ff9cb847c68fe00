/*
 * Reads the time from the current runner's clock, so a replaced clock applies here too.
 */
namespace Deepcast.Engine;

public static class Clock
{
    public static DateTime UtcNow => Runner.Current.Clock.UtcNow;
}
