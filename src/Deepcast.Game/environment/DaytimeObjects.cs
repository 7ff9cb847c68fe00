using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>Switches groups of scene objects on and off with the phase of the day.</summary>
public sealed class DaytimeObjects : Component
{
    public DayTimeObj[] Targets = [];

    public override void OnEnable()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance.ChangedDaytime += ChangeTime;
    }

    public override void OnDisable()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance.ChangedDaytime -= ChangeTime;
    }

    public void ChangeTime()
    {
        foreach (var target in Targets) target?.ChangeTime();
    }
}
