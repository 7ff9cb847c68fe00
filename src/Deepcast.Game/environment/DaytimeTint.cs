using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Tints the sprite on its object with the colour of the phase of the day (the swell at the boat);
/// with <see cref="IncludeChildren"/> every sprite below it too (the boat and its fisherman, a fish),
/// so nothing stays in daylight colours at night.
/// </summary>
public sealed class DaytimeTint : Component
{
    public Color[] Colors = [];
    public bool IncludeChildren;

    private readonly List<SpriteRenderer> renderers = new();
    private bool collected;
    private GameManager? source;
    // One delegate for every subscription: a pooled fish subscribes on each switch-on.
    private Action? apply;

    // Objects of the scene made before the game manager subscribe at start instead.
    public override void OnEnable()
    {
        Subscribe();
        // a pooled fish comes back in the phase it is taken out in
        if (source) Apply();
    }

    public override void Start()
    {
        Subscribe();
        Apply();
    }

    public override void OnDisable()
    {
        if (source.IsAlive()) source.ChangedDaytime -= apply;
        source = null;
    }

    public void Apply()
    {
        if (Colors.Length == 0) return;
        Collect();
        var color = Colors[DayPhase.Index(Colors.Length)];
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].IsAlive()) renderers[i].Color = color;
    }

    // once, on first use: the renderers below are there by then, whoever set the fields
    private void Collect()
    {
        if (collected) return;
        collected = true;
        if (IncludeChildren) GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        else if (GetComponent<SpriteRenderer>() is { } own) renderers.Add(own);
    }

    private void Subscribe()
    {
        if (source) return;
        var manager = GameManager.Instance;
        if (!manager.IsAlive()) return;
        manager.ChangedDaytime += apply ??= Apply;
        source = manager;
    }
}
