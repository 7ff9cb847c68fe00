using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>A white pixel for quads and a white disc for round line joints, made from our own pixels.</summary>
public sealed class ShapeTextures : IDisposable
{
    public const int DiscSize = 64;

    public ShapeTextures(GraphicsDevice device)
    {
        Pixel = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        Pixel.SetData(new[] { Microsoft.Xna.Framework.Color.White });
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

    public void Dispose()
    {
        Pixel.Dispose();
        Disc.Dispose();
    }
}
