using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>Objects shown or hidden together; <see cref="ActiveTimes"/>[i] says whether in phase i.</summary>
[Serializable]
public sealed class DayTimeObj
{
    public GameObject?[] TargetObjects = [];
    public bool[] ActiveTimes = [];

    public void ChangeTime()
    {
        if (ActiveTimes.Length == 0) return;
        bool show = ActiveTimes[DayPhase.Index(ActiveTimes.Length)];
        foreach (var target in TargetObjects)
            if (target.IsAlive()) target.SetActive(show);
    }
}
