namespace Deepcast;

/// <summary>Rasterised art: RGBA bytes, premultiplied alpha, rows top to bottom.</summary>
public sealed class ArtPixels
{
    public ArtPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>The same shape in white: every pixel becomes (a, a, a, a), ready to be tinted.</summary>
    public ArtPixels Silhouette()
    {
        var dst = new byte[Rgba.Length];
        for (int i = 0; i < dst.Length; i += 4)
        {
            var a = Rgba[i + 3];
            dst[i] = dst[i + 1] = dst[i + 2] = dst[i + 3] = a;
        }
        return new ArtPixels(Width, Height, dst);
    }
}
