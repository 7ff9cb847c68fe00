using System.Security.Cryptography;
using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// Rasterised art kept on disk as raw premultiplied pixels (<see cref="RawArt"/>), keyed by the
/// SVG's content hash and the scale, so a warm start neither parses SVG nor decodes an image.
/// </summary>
public sealed class ArtDiskCache
{
    /// <summary>The cache's folder inside the data folder.</summary>
    public const string DefaultFolder = "cache/art";

    /// <summary>Far beyond any art of the game; a larger entry is rasterised again instead of read.</summary>
    private const int MaxEntryBytes = 64 * 1024 * 1024;

    private const string EntryExtension = ".art";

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
        var file = Path.Combine(folder, $"{Hash(svgPath)}-{scale.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture)}{EntryExtension}");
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

    /// <summary>
    /// Deletes every entry whose art no content uses any more (and files of older cache formats),
    /// so the cache holds only what a start can read.
    /// </summary>
    public static int Prune(FileStore files, IReadOnlySet<string> usedHashes, string folder = DefaultFolder)
    {
        string[] names;
        try
        {
            var full = files.FullPath(folder);
            if (!Directory.Exists(full)) return 0;
            names = Directory.GetFiles(full).Select(Path.GetFileName).OfType<string>().ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        int dropped = 0;
        foreach (var name in names)
        {
            if (name == Path.GetFileName(CheckedArt.FileName)) continue;
            var dash = name.IndexOf('-');
            var used = name.EndsWith(EntryExtension, StringComparison.Ordinal) && dash > 0 && usedHashes.Contains(name[..dash]);
            if (!used && files.Delete(Path.Combine(folder, name))) dropped++;
        }
        return dropped;
    }

    private ArtPixels? TryRead(string file)
    {
        if (files.TryRead(file, MaxEntryBytes, out var bytes) != FileReadStatus.Read) return null;
        return RawArt.TryDecode(bytes); // a damaged entry is simply rasterised again and rewritten
    }

    // the cache only saves time: the file layer logs a write it could not make, and the art is used anyway
    private void TryWrite(string file, ArtPixels pixels) => files.Replace(file, RawArt.Encode(pixels));
}
