using System.Security.Cryptography;
using Deepcast.Engine;
using SkiaSharp;
using StbImageSharp;

namespace Deepcast;

/// <summary>
/// Rasterised art kept on disk as PNG, keyed by the SVG's content hash and the scale, so a warm
/// start reads pixels instead of parsing SVG again.
/// </summary>
public sealed class ArtDiskCache
{
    /// <summary>The cache's folder inside the data folder.</summary>
    public const string DefaultFolder = "cache/art";

    /// <summary>Far beyond any art of the game; a larger entry is rasterised again instead of read.</summary>
    private const int MaxEntryBytes = 64 * 1024 * 1024;

    private readonly FileStore files;
    private readonly string folder;
    private readonly Dictionary<string, string> hashes = new(StringComparer.Ordinal);

    /// <summary>A cache in <paramref name="folder"/> (a name inside the file layer's root).</summary>
    public ArtDiskCache(FileStore files, string folder)
    {
        this.files = files;
        this.folder = folder;
    }

    public int Hits { get; private set; }
    public int Misses { get; private set; }

    public ArtPixels Get(string svgPath, float scale)
    {
        var file = Path.Combine(folder, $"{Hash(svgPath)}-{scale.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture)}.png");
        var cached = TryRead(file);
        if (cached is not null)
        {
            Hits++;
            return cached;
        }
        Misses++;
        var pixels = SvgRasterizer.Rasterize(svgPath, scale);
        TryWrite(file, pixels);
        return pixels;
    }

    /// <summary>The file was saved again: hash it afresh on its next use.</summary>
    public void Forget(string svgPath) => hashes.Remove(svgPath);

    private string Hash(string path)
    {
        if (hashes.TryGetValue(path, out var h)) return h;
        h = ContentHash(path);
        hashes.Add(path, h);
        return h;
    }

    /// <summary>The short content hash of an art file, the key of its cache entries.</summary>
    public static string ContentHash(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexString(SHA256.HashData(stream), 0, 12).ToLowerInvariant();
    }

    private ArtPixels? TryRead(string file)
    {
        if (files.TryRead(file, MaxEntryBytes, out var bytes) != FileReadStatus.Read) return null;
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var d = image.Data;
            // PNG keeps straight alpha
            for (int i = 0; i < d.Length; i += 4)
            {
                int a = d[i + 3];
                if (a == 255) continue;
                d[i] = (byte)((d[i] * a + 127) / 255);
                d[i + 1] = (byte)((d[i + 1] * a + 127) / 255);
                d[i + 2] = (byte)((d[i + 2] * a + 127) / 255);
            }
            return new ArtPixels(image.Width, image.Height, d);
        }
        catch (Exception)
        {
            return null; // a damaged cache entry, of whatever kind, is simply rasterised again
        }
    }

    // the cache only saves time: the file layer logs a write it could not make, and the art is used anyway
    private void TryWrite(string file, ArtPixels pixels)
    {
        var info = new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap();
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels.Rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            bitmap.InstallPixels(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            if (data is not null) files.Replace(file, data.AsSpan());
        }
        finally
        {
            handle.Free();
        }
    }
}
