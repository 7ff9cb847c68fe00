/*
 * Checks the path from an SVG file to stored pixels: ArtDiskCache rasterises on a miss, writes the
 * result as an .art entry and reads it back on a later Get. Entries are named by the file's
 * content hash and the scale, which is what makes edits, pruning and replacement work. The tests
 * use a temporary folder of their own and a new cache instance where a hit must come from disk.
 * Scale stepping and the shelf packer are checked here too, without any files.
 */
namespace Deepcast.Engine.Tests.Drawing;

public sealed class ArtCacheTests
{
    [Fact]
    public void Warm_start_reads_the_cached_pixels_instead_of_rasterising_and_an_edit_rasterises_again()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepcast-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var svg = Path.Combine(dir, "half.svg");
            File.WriteAllText(svg, """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 20 10" width="20" height="10"><rect width="10" height="10" fill="#ff0000" fill-opacity="0.5"/></svg>""");
            var cold = new ArtDiskCache(new FileStore(dir, new EngineLog()), "cache");
            var first = cold.Get(svg, 2f);
            // The 20 by 10 drawing at scale 2 gives 40 by 20 pixels.
            Assert.Equal((40, 20, 0, 1), (first.Width, first.Height, cold.Hits, cold.Misses));
            // premultiplied: half-transparent red is stored as (128, 0, 0, 128)
            Assert.InRange(first.Rgba[0], 126, 129);
            Assert.Equal(first.Rgba[0], first.Rgba[3]);
            // This is the alpha of pixel 30 in the first row. The rectangle ends at 10 · 2 = 20,
            // so the pixel is fully transparent.
            Assert.Equal(0, first.Rgba[4 * 30 + 3]);

            // A new instance over the same folder has no memory of the first, so its hit can only
            // come from the file.
            var warm = new ArtDiskCache(new FileStore(dir, new EngineLog()), "cache");
            var again = warm.Get(svg, 2f);
            Assert.Equal((1, 0), (warm.Hits, warm.Misses));
            Assert.Equal(first.Rgba.ToArray(), again.Rgba.ToArray());

            warm.Get(svg, 4f);
            File.WriteAllText(svg, File.ReadAllText(svg).Replace("#ff0000", "#00ff00"));
            // The edit changes the content hash, so the old entry for scale 2 no longer matches
            // and the green version is rasterised, with no red in it.
            var edited = new ArtDiskCache(new FileStore(dir, new EngineLog()), "cache").Get(svg, 2f);
            Assert.Equal(0, edited.Rgba[0]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("read-only")]
    [InlineData("disk full")]
    public void A_cache_that_cannot_be_written_still_hands_out_the_art(string fault)
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepcast-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var svg = Path.Combine(dir, "dot.svg");
            File.WriteAllText(svg, """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><rect width="8" height="8" fill="#00ff00"/></svg>""");
            var disk = new FaultInjectingFileSystem { FailAll = true };
            if (fault == "read-only") disk.Fault = () => new UnauthorizedAccessException("Read-only file system");
            var log = new EngineLog();
            var cache = new ArtDiskCache(new FileStore(dir, log, disk), "cache");
            Assert.Equal(8, cache.Get(svg, 1f).Width);
            Assert.Equal(8, cache.Get(svg, 1f).Width);
            // Nothing could be stored, so the second request is a miss as well and rasterises
            // again.
            Assert.Equal((0, 2), (cache.Hits, cache.Misses));
            // Two writes failed but only one line is logged, so a read-only or full disk does not
            // fill the log.
            Assert.Single(log.Lines, l => l.Contains("could not write", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The needed scale goes up to the next power of √2, so the art is at least as fine as asked:
    /// 1.5 lies above 1.4142 and becomes 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.96f, 1f)]
    [InlineData(1.01f, 1.4142f)]
    [InlineData(1.5f, 2f)]
    [InlineData(0.5f, 0.5f)]
    public void Art_scales_step_by_the_square_root_of_two(float needed, float step) =>
        Assert.Equal(step, SpriteArtLibrary.ScaleStep(needed), 3);

    /// <summary>
    /// Each function gets the bytes of a valid entry and returns a spoiled version, which the
    /// decoder must refuse with null.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut short", b => b[..^7] },
        { "a pixel changed", b => { b[^3] ^= 0x40; return b; } },
        { "a size changed", b => { b[8] = 3; return b; } },
        { "not an entry", b => { b[0] = (byte)'P'; return b; } },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_refused_and_rasterised_again(string damage, Func<byte[], byte[]> spoil)
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepcast-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var svg = Path.Combine(dir, "dot.svg");
            File.WriteAllText(svg, """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10" width="10" height="10"><circle cx="5" cy="5" r="4" fill="#3366ff"/></svg>""");
            var first = new ArtDiskCache(new FileStore(dir, new EngineLog()), "cache").Get(svg, 1f).Rgba.ToArray();
            // Only one scale was asked for, so the folder holds exactly one entry.
            var entry = Directory.GetFiles(Path.Combine(dir, "cache")).Single();
            // The entry decodes before it is spoiled, so the refusal below is down to the damage
            // alone.
            Assert.NotNull(RawArt.TryDecode(File.ReadAllBytes(entry)));
            File.WriteAllBytes(entry, spoil(File.ReadAllBytes(entry)));
            Assert.Null(RawArt.TryDecode(File.ReadAllBytes(entry)));

            var cache = new ArtDiskCache(new FileStore(dir, new EngineLog()), "cache");
            Assert.Equal(first, cache.Get(svg, 1f).Rgba.ToArray());
            // A refused entry counts as a miss, and the row's name is shown if it does not.
            Assert.True(cache.Misses == 1, damage);
            Assert.NotNull(RawArt.TryDecode(File.ReadAllBytes(entry))); // rewritten whole
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Pruning_keeps_the_entries_of_used_art_only()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepcast-art-" + Guid.NewGuid().ToString("N"));
        var cache = Path.Combine(dir, "cache", "art");
        Directory.CreateDirectory(cache);
        try
        {
            // Three of the six go: bbb-1.art because its hash is not in use, aaa-1.png and
            // stray.tmp because they are not .art entries. The file checked.txt stays although it
            // is no entry either.
            foreach (var name in new[] { "aaa-1.art", "aaa-1.4142.art", "bbb-1.art", "aaa-1.png", "checked.txt", "stray.tmp" })
                File.WriteAllText(Path.Combine(cache, name), "x");
            // The set holds the part of the name before the dash, so one used hash keeps that art
            // at all its scales.
            var dropped = ArtDiskCache.Prune(new FileStore(dir, new EngineLog()), new HashSet<string> { "aaa" });
            Assert.Equal(3, dropped);
            Assert.Equal(new[] { "aaa-1.4142.art", "aaa-1.art", "checked.txt" }, Directory.GetFiles(cache).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Exact_art_replaces_the_other_exact_entries_of_its_file_and_leaves_steps_and_other_files_alone()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepcast-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var sky = Path.Combine(dir, "sky.svg");
            var sea = Path.Combine(dir, "sea.svg");
            File.WriteAllText(sky, """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><rect width="8" height="8" fill="#00ff00"/></svg>""");
            // The fill differs from the sky's, so the two files get different hashes and their
            // entries stay apart.
            File.WriteAllText(sea, """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><rect width="8" height="8" fill="#0000ff"/></svg>""");
            var cache = new ArtDiskCache(new FileStore(dir, new EngineLog()), "cache");
            cache.Get(sea, 1.3f, exact: true);
            cache.Get(sky, 1.3f, exact: true);
            cache.Get(sky, 1.4142f);
            cache.Get(sky, 2f);
            // Replaces the sky's exact 1.3 entry, and 1.7 then replaces this one. The entries at
            // 1.4142 and 2 were asked for without exact and stay, as does the sea's own 1.3.
            cache.Get(sky, 1.55f, exact: true);
            cache.Get(sky, 1.7f, exact: true);
            string Entry(string svg, string scale) => $"{ArtDiskCache.ContentHash(svg)}-{scale}.art";
            Assert.Equal(new[] { Entry(sea, "1.3"), Entry(sky, "1.4142"), Entry(sky, "1.7"), Entry(sky, "2") }.Order(StringComparer.Ordinal),
                Directory.GetFiles(Path.Combine(dir, "cache")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Shelf_packer_places_without_overlap_and_refuses_what_does_not_fit()
    {
        var packer = new ShelfPacker(64);
        var placed = new List<(int x, int y, int w, int h)>();
        foreach (var (w, h) in new[] { (30, 20), (30, 10), (28, 28), (10, 10), (60, 6) })
        {
            Assert.True(packer.TryPack(w, h, out var x, out var y));
            Assert.True(x + w <= 64 && y + h <= 64);
            // Two rectangles overlap only if they cross on both axes. The strict comparisons let
            // them share an edge.
            foreach (var p in placed) Assert.False(x < p.x + p.w && p.x < x + w && y < p.y + p.h && p.y < y + h, "overlap");
            placed.Add((x, y, w, h));
        }
        Assert.False(packer.TryPack(70, 5, out _, out _));
        // This would fit an empty page, but not with the 28 by 28 piece on it: 60 + 28 and 40 + 28
        // both exceed 64.
        Assert.False(packer.TryPack(60, 40, out _, out _));
    }
}
