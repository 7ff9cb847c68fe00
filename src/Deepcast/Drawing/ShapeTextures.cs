using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>A white pixel for quads, a soft-edged strip for lines and a white disc for round joints, made from our own pixels.</summary>
public sealed class ShapeTextures : IDisposable
{
    public const int DiscSize = 64;

    /// <summary>Texel rows of the line texture: a transparent row at each edge gives lines a soft edge.</summary>
    public const int LineRows = 8;

    public ShapeTextures(GraphicsDevice device)
    {
        Pixel = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        Pixel.SetData(new[] { Microsoft.Xna.Framework.Color.White });
        Line = new Texture2D(device, 1, LineRows, false, SurfaceFormat.Color);
        var rows = new Microsoft.Xna.Framework.Color[LineRows];
        for (int i = 1; i < LineRows - 1; i++) rows[i] = Microsoft.Xna.Framework.Color.White;
        Line.SetData(rows);
        Disc = new Texture2D(device, DiscSize, DiscSize, false, SurfaceFormat.Color);
        var data = new Microsoft.Xna.Framework.Color[DiscSize * DiscSize];
        const float r = DiscSize / 2f;
        for (int y = 0; y < DiscSize; y++)
            for (int x = 0; x < DiscSize; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                var cover = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                data[y * DiscSize + x] = new Microsoft.Xna.Framework.Color(cover, cover, cover, cover);
            }
        Disc.SetData(data);
    }

    public Texture2D Pixel { get; }
    public Texture2D Disc { get; }

    /// <summary>Segments of lines: opaque inside, clear at the two long edges.</summary>
    public Texture2D Line { get; }

    public void Dispose()
    {
        Pixel.Dispose();
        Line.Dispose();
        Disc.Dispose();
    }
}
