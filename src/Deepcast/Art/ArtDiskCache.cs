using System.Buffers;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// Rasterised art kept on disk as raw premultiplied pixels (<see cref="RawArt"/>), keyed by the
/// SVG's content hash and the scale, so a warm start neither parses SVG nor decodes an image.
/// <see cref="Load"/> may run on several threads at once (a frame that needs much art makes it on
/// every core); <see cref="Store"/> writes on the caller's thread. Pixels handed out are released
/// by the caller once uploaded.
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
    private readonly ConcurrentDictionary<string, string> hashes = new(StringComparer.Ordinal);
    private int hits;
    private int misses;

    /// <summary>A cache in <paramref name="folder"/> (a name inside the file layer's root).</summary>
    public ArtDiskCache(FileStore files, string folder)
    {
        this.files = files;
        this.folder = folder;
    }

    public int Hits => hits;
    public int Misses => misses;

    /// <summary>The art, read from the cache or rasterised and written to it.</summary>
    public ArtPixels Get(string svgPath, float scale, bool exact = false)
    {
        var pixels = Load(svgPath, scale, out var rasterised);
        if (rasterised) Store(svgPath, scale, pixels, exact);
        return pixels;
    }

    /// <summary>The art from the cache, or rasterised (<paramref name="rasterised"/>: not in the cache yet, <see cref="Store"/> it). Safe on any thread.</summary>
    public ArtPixels Load(string svgPath, float scale, out bool rasterised)
    {
        var cached = TryRead(EntryName(svgPath, scale));
        rasterised = cached is null;
        if (cached is not null)
        {
            Interlocked.Increment(ref hits);
            return cached;
        }
        Interlocked.Increment(ref misses);
        return SvgRasterizer.Rasterize(svgPath, scale);
    }

    /// <summary>
    /// Writes rasterised art to the cache; the cache only saves time, so the file layer logs a
    /// write it could not make and the art is used anyway. <paramref name="exact"/> art (at the very
    /// scale a window showed, not a step of √2) replaces the other such entries of the file: each
    /// window width would otherwise leave one behind.
    /// </summary>
    public void Store(string svgPath, float scale, ArtPixels pixels, bool exact = false)
    {
        var bytes = ArtPixels.Buffers.Rent(RawArt.HeaderBytes + pixels.Length);
        var name = EntryName(svgPath, scale);
        try
        {
            var entry = bytes.AsSpan(0, RawArt.HeaderBytes + pixels.Length);
            RawArt.Encode(pixels, entry);
            files.Replace(name, entry);
        }
        finally
        {
            ArtPixels.Buffers.Return(bytes);
        }
        if (exact) DropOtherExact(name);
    }

    private void DropOtherExact(string kept)
    {
        var keptName = Path.GetFileName(kept);
        var prefix = keptName[..(keptName.IndexOf('-') + 1)];
        string[] names;
        try
        {
            names = Directory.GetFiles(files.FullPath(folder), prefix + "*" + EntryExtension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var path in names)
        {
            var name = Path.GetFileName(path);
            if (name == keptName || !float.TryParse(name[prefix.Length..^EntryExtension.Length], System.Globalization.NumberStyles.Float,
                    System.Globalization.CultureInfo.InvariantCulture, out var scale)) continue;
            if (SpriteArtLibrary.ScaleStep(scale) != scale) files.Delete(Path.Combine(folder, name));
        }
    }

    /// <summary>The file was saved again: hash it afresh on its next use.</summary>
    public void Forget(string svgPath) => hashes.TryRemove(svgPath, out _);

    private string EntryName(string svgPath, float scale) =>
        Path.Combine(folder, $"{hashes.GetOrAdd(svgPath, ContentHash)}-{scale.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture)}{EntryExtension}");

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
        if (files.TryReadPooled(file, MaxEntryBytes, ArtPixels.Buffers, out var bytes, out var length) != FileReadStatus.Read) return null;
        var pixels = RawArt.TryDecode(bytes, length, rented: true);
        // a damaged entry is simply rasterised again and rewritten
        if (pixels is null) ArtPixels.Buffers.Return(bytes);
        return pixels;
    }
}
