namespace Deepcast.Engine;

public enum CanvasScaleMode
{
    /// <summary>The whole reference area always fits: scale = min(width ratio, height ratio).</summary>
    Expand,
    /// <summary>Blend of the width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/> (0 width, 1 height), geometric.</summary>
    MatchWidthOrHeight,
}
