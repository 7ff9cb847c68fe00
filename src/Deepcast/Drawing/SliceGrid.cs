using Deepcast.Engine;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Deepcast;

/// <summary>
/// The lines of a nine-slice image, top-down: four source columns and rows in texture pixels, and
/// the four window columns and rows (rounded) they are drawn to. Corners keep their size, edges
/// stretch one way, the centre both ways.
/// </summary>
internal static class SliceGrid
{
    public static void Lines(XnaRectangle source, Sprite sprite, System.Numerics.Vector4 spriteBorder, System.Numerics.Vector4 screenBorder,
        Rect rect, int height, Span<int> sx, Span<int> sy, Span<int> dx, Span<int> dy)
    {
        var k = source.Width / Math.Max(1f, sprite.Rect.Width);
        sx[0] = source.X;
        sx[1] = source.X + (int)(spriteBorder.X * k);
        sx[2] = source.Right - (int)(spriteBorder.Z * k);
        sx[3] = source.Right;
        sy[0] = source.Y;
        sy[1] = source.Y + (int)(spriteBorder.W * k);
        sy[2] = source.Bottom - (int)(spriteBorder.Y * k);
        sy[3] = source.Bottom;
        float top = height - rect.YMax;
        dx[0] = (int)MathF.Round(rect.X);
        dx[1] = (int)MathF.Round(rect.X + screenBorder.X);
        dx[2] = (int)MathF.Round(rect.XMax - screenBorder.Z);
        dx[3] = (int)MathF.Round(rect.XMax);
        dy[0] = (int)MathF.Round(top);
        dy[1] = (int)MathF.Round(top + screenBorder.W);
        dy[2] = (int)MathF.Round(top + rect.Height - screenBorder.Y);
        dy[3] = (int)MathF.Round(top + rect.Height);
    }

    /// <summary>Every slice has texels and window pixels, so the grid is drawn without gaps.</summary>
    public static bool Whole(ReadOnlySpan<int> source, ReadOnlySpan<int> window)
    {
        for (int i = 0; i < 3; i++)
            if (source[i + 1] <= source[i] || window[i + 1] <= window[i]) return false;
        return true;
    }

    /// <summary>Where texture line <paramref name="texel"/> lands in the window, by the scale of the slice it lies in.</summary>
    public static float Map(float texel, ReadOnlySpan<int> source, ReadOnlySpan<int> window)
    {
        int i = texel < source[1] ? 0 : texel < source[2] ? 1 : 2;
        return window[i] + (texel - source[i]) * (window[i + 1] - window[i]) / (source[i + 1] - source[i]);
    }
}
