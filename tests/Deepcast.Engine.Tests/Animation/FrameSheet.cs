using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Animation;

/// <summary>Stands for a component whose numbers a clip drives (a sprite sheet's frame index).</summary>
public sealed class FrameSheet : Component
{
    public float CurrentFrame;
    public int Index;
    public bool Lit;
    private float hidden = -1f;

    public float Hidden => hidden;
    public float Speed { get; set; }
    public Color Tint { get; set; } = Color.White;
    public System.Numerics.Vector2 Offset;
}
