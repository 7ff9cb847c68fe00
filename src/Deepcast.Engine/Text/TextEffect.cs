using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// An outline and a drop shadow drawn under a text, so it reads over the sea and the sky. Widths and
/// offsets are fractions of each run's font size (y up); a clear colour draws nothing.
/// </summary>
public readonly record struct TextEffect(Color OutlineColor, float OutlineWidth, Color ShadowColor, Vector2 ShadowOffset)
{
    public bool HasOutline => OutlineColor.A > 0f && OutlineWidth > 0f;
    public bool HasShadow => ShadowColor.A > 0f && ShadowOffset != Vector2.Zero;
}
