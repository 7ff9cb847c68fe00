using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>Tints the sprite on its object with the colour of the phase of the day (the swell at the boat).</summary>
public sealed class DaytimeTint : Component
{
    public Color[] Colors = [];

    private SpriteRenderer? spriteRenderer;
    private GameManager? source;

    public override void Awake() => spriteRenderer = GetComponent<SpriteRenderer>();

    // Objects of the scene made before the game manager subscribe at start instead.
    public override void OnEnable() => Subscribe();

    public override void Start()
    {
        Subscribe();
        Apply();
    }

    public override void OnDisable()
    {
        if (source.IsAlive()) source.ChangedDaytime -= Apply;
        source = null;
    }

    public void Apply()
    {
        if (spriteRenderer.IsAlive() && Colors.Length > 0) spriteRenderer.Color = Colors[DayPhase.Index(Colors.Length)];
    }

    private void Subscribe()
    {
        if (source) return;
        var manager = GameManager.Instance;
        if (!manager.IsAlive()) return;
        manager.ChangedDaytime += Apply;
        source = manager;
    }
}
