using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>
/// A world sprite as SpriteBatch draws it: texture, source, where, how turned, scaled and mirrored.
/// With a <see cref="Ground"/> (opaque art mostly of that colour), <see cref="Pieces"/> are what differs from it.
/// </summary>
public readonly record struct SpritePlacement(Texture2D Texture, Rectangle Source, Rectangle Opaque, Rectangle[]? Pieces, Vector2 Position,
    Vector2 Origin, Vector2 Scale, float Rotation, SpriteEffects Effects, Color Color, Color? Ground = null)
{
    /// <summary>
    /// The rows of the window this sprite paints over completely, when it is unturned, fully
    /// opaque and at least as wide as the window; false otherwise.
    /// </summary>
    public bool TryCoveredRows(int windowWidth, out float top, out float bottom)
    {
        top = bottom = 0f;
        if (Opaque.Width <= 0 || Opaque.Height <= 0 || Color.A < 255 || MathF.Abs(Rotation) > 1e-4f) return false;
        // texels of the source outside its opaque part, on each side as drawn (mirroring swaps the sides)
        int left = Opaque.X - Source.X, right = Source.Right - Opaque.Right;
        int up = Opaque.Y - Source.Y, down = Source.Bottom - Opaque.Bottom;
        // filtering blends an opaque texel beside a soft one: stay a texel inside such an edge
        if (left > 0) left++;
        if (right > 0) right++;
        if (up > 0) up++;
        if (down > 0) down++;
        if ((Effects & SpriteEffects.FlipHorizontally) != 0) (left, right) = (right, left);
        if ((Effects & SpriteEffects.FlipVertically) != 0) (up, down) = (down, up);
        var x0 = Position.X + (left - Origin.X) * Scale.X;
        var x1 = Position.X + (Source.Width - right - Origin.X) * Scale.X;
        if (x0 > 0f || x1 < windowWidth) return false;
        top = Position.Y + (up - Origin.Y) * Scale.Y;
        bottom = Position.Y + (Source.Height - down - Origin.Y) * Scale.Y;
        return bottom > top;
    }

    /// <summary>
    /// Each texel lands on one window pixel (unturned, unscaled, corner on the pixel grid): point
    /// sampling then reads the very texels a filter would, and costs a software rasteriser less.
    /// </summary>
    public bool LandsOnPixels()
    {
        const float Slack = 1e-3f;
        if (Rotation != 0f || MathF.Abs(Scale.X - 1f) > 1e-5f || MathF.Abs(Scale.Y - 1f) > 1e-5f) return false;
        var x = Position.X - Origin.X * Scale.X;
        var y = Position.Y - Origin.Y * Scale.Y;
        return MathF.Abs(x - MathF.Round(x)) < Slack && MathF.Abs(y - MathF.Round(y)) < Slack;
    }

    /// <summary>The ground colour as drawn: tinted by the sprite's colour, as each texel is.</summary>
    public Color TintedGround => Ground is { } g ? new Color(Tint(g.R, Color.R), Tint(g.G, Color.G), Tint(g.B, Color.B), (byte)255) : default;

    private static byte Tint(byte texel, byte tint) => (byte)((texel * tint + 127) / 255);

    /// <summary>Every texel drawn is opaque, so drawing it over what lies beneath needs no blending.</summary>
    public bool IsOpaque => Color.A == 255 && Opaque == Source && Source.Width > 0 && Source.Height > 0;

    /// <summary>
    /// The part of the sprite that <paramref name="piece"/> of the texture makes: its source and its
    /// origin, so that it lands where it lies in the whole sprite.
    /// </summary>
    public bool TryPiece(Rectangle piece, out Rectangle source, out Vector2 origin)
    {
        source = Rectangle.Intersect(piece, Source);
        // a mirrored sprite shows the piece from the other side
        var dx = (Effects & SpriteEffects.FlipHorizontally) != 0 ? Source.Right - source.Right : source.X - Source.X;
        var dy = (Effects & SpriteEffects.FlipVertically) != 0 ? Source.Bottom - source.Bottom : source.Y - Source.Y;
        origin = new Vector2(Origin.X - dx, Origin.Y - dy);
        return source.Width > 0 && source.Height > 0;
    }
}
