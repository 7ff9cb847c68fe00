using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The scenery above the water: each element takes the sprite of the current phase of the day.</summary>
public sealed class SurfaceBackgroundController : Component
{
    public EnvElement[] VisualElements = [];

    public override void OnEnable()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance.ChangedDaytime += UpdateDayTime;
    }

    public override void OnDisable()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance.ChangedDaytime -= UpdateDayTime;
    }

    public void UpdateDayTime()
    {
        if (VisualElements is null) return;
        foreach (var element in VisualElements) element?.ChangeSprite();
    }
}
