using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// Where an interface element lies on screen: its bottom-left corner in window pixels, how many
/// pixels one of its units spans (canvas scale times transform scales) and its size in units.
/// </summary>
internal readonly record struct UIFrame(Vector2 Origin, Vector2 Scale, Vector2 Size)
{
    public Rect ScreenRect
    {
        get
        {
            var a = Origin;
            var b = Origin + Size * Scale;
            return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }
}
