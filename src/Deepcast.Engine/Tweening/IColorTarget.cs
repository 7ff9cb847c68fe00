namespace Deepcast.Engine;

/// <summary>Anything with a colour that a tween can change (labels, images).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
