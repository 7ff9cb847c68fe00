using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Which entry of a per-phase list is in force: lists shorter than the number of phases repeat their
/// last entry for the later phases.
/// </summary>
public static class DayPhase
{
    /// <summary>The current phase clamped to 0 … <paramref name="entries"/> − 1; 0 without a game manager.</summary>
    public static int Index(int entries)
    {
        var manager = GameManager.Instance;
        int phase = manager.IsAlive() ? manager.CurrentDayTime : 0;
        return Mathf.Clamp(phase, 0, entries - 1);
    }
}
