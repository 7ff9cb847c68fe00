using System.Security.Cryptography;
using SkiaSharp;
using StbImageSharp;

namespace Deepcast;

/// <summary>
/// Rasterised art kept on disk as PNG, keyed by the SVG's content hash and the scale, so a warm
/// start reads pixels instead of parsing SVG again.
/// </summary>
public sealed class ArtDiskCache
{
    private readonly string folder;
    private readonly Dictionary<string, string> hashes = new(StringComparer.Ordinal);

    public ArtDiskCache(string folder)
    {
        this.folder = folder;
    }

    public int Hits { get; private set; }
    public int Misses { get; private set; }

    public ArtPixels Get(string svgPath, float scale)
    {
        var file = Path.Combine(folder, $"{Hash(svgPath)}-{scale.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture)}.png");
        if (File.Exists(file))
        {
            var cached = TryRead(file);
            if (cached is not null)
            {
                Hits++;
                return cached;
            }
        }
        Misses++;
        var pixels = SvgRasterizer.Rasterize(svgPath, scale);
        TryWrite(file, pixels);
        return pixels;
    }

    private string Hash(string path)
    {
        if (hashes.TryGetValue(path, out var h)) return h;
        using var stream = File.OpenRead(path);
        h = Convert.ToHexString(SHA256.HashData(stream), 0, 12).ToLowerInvariant();
        hashes.Add(path, h);
        return h;
    }

    private static ArtPixels? TryRead(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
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
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            return null; // a damaged cache entry is simply rasterised again
        }
    }

    private static void TryWrite(string file, ArtPixels pixels)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var info = new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap();
            var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels.Rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
            try
            {
                bitmap.InstallPixels(info, handle.AddrOfPinnedObject(), info.RowBytes);
                using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
                var temp = file + ".tmp";
                using (var f = File.Create(temp)) data.SaveTo(f);
                File.Move(temp, file, true);
            }
            finally
            {
                handle.Free();
            }
        }
        catch (IOException)
        {
            // the cache only saves time: a read-only or full disk is not an error
        }
    }
}
