/*
 * Makes sprites out of references to SVG files and sprite set files, without drawing anything.
 * Reference splits the text at "#": a plain .svg becomes one sprite through Svg, while a set file
 * is loaded whole by Set and one frame is picked by index or name. AddEntry turns each entry of a
 * set into a single sprite or a grid of frames, using the art's size from ReadSize. Sizes, sprites
 * and sets share the library's cache under different key prefixes; failures are reported and not
 * cached.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Deepcast.Engine;

/// <summary>
/// Sprites from SVG art: a whole file ("art/fish/tuna.svg") or frames of a sprite set file
/// ("art/fx/bubbles.sprites.json#2" or "#name"). The size comes from the SVG root; drawing is the host's.
/// </summary>
internal static class SpriteLoader
{
    public const float DefaultPixelsPerUnit = 100f;
    /// <summary>
    /// Used, like the default pixels per unit, when neither the reference, the set file nor the
    /// entry gives a value.
    /// </summary>
    private static readonly Vector2 defaultPivot = new(0.5f, 0.5f);

    public static Sprite? Reference(ContentLibrary library, string? reference, (Vector2? pivot, float? ppu)? overrides, string fromFile, string jsonPath)
    {
        var text = reference ?? "";
        // "art/fx/bubbles.sprites.json#2" gives the file "art/fx/bubbles.sprites.json" and,
        // further down, the key "2".
        var hash = text.IndexOf('#');
        var file = hash < 0 ? text : text[..hash];
        // An .svg with a "#" does not pass here and falls through to the report below, since a
        // single drawing has no frames to pick.
        if (file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) && hash < 0)
        {
            var rel = library.Resolve(file, fromFile, jsonPath, "an SVG file");
            if (rel is null) return null;
            return Svg(library, rel, overrides?.pivot ?? defaultPivot, overrides?.ppu ?? DefaultPixelsPerUnit, Path.GetFileNameWithoutExtension(rel));
        }
        // A set needs a key after the "#"; a "#" as the last character leaves it empty and is
        // refused too.
        if (!file.EndsWith(".sprites.json", StringComparison.OrdinalIgnoreCase) || hash < 0 || hash == text.Length - 1)
        {
            library.Report(fromFile, jsonPath, $"expected \"art/name.svg\" or \"art/name.sprites.json#index\" (or #name), got \"{text}\"");
            return null;
        }
        // The tuple can be present with both parts null, so the parts are tested, not just the
        // tuple. Frames come from the cached set and are shared by whoever refers to them, so one
        // reference cannot have its own pivot.
        if (overrides is { } o && (o.pivot.HasValue || o.ppu.HasValue))
        {
            library.Report(fromFile, jsonPath, "a frame of a sprite set takes its pivot and pixels per unit from the set file (expected no \"pivot\" or \"pixelsPerUnit\" here)");
            return null;
        }
        var frames = Set(library, file, fromFile, jsonPath);
        if (frames is null) return null;
        var key = text[(hash + 1)..];
        // NumberStyles.None takes digits alone, so "-1" or "+1" is looked up as a name and index
        // cannot be negative, which leaves just the upper bound to test. A number too large for an
        // int also becomes a name. A frame named with a small plain number, such as "7", is not
        // reachable by that name.
        if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            if (index < frames.Count) return frames[index];
            library.Report(fromFile, jsonPath, $"dangling reference: '{file}' has {frames.Count} sprites (expected an index from 0 to {frames.Count - 1}), got {index}");
            return null;
        }
        // Names match exactly, including case, and the first of two equal names wins.
        foreach (var s in frames) if (s.Name == key) return s;
        library.Report(fromFile, jsonPath, $"dangling reference: no sprite named '{key}' in '{file}'");
        return null;
    }

    /// <summary>
    /// Gives the frames of a set file, or null after a report when the file as a whole is unusable.
    /// The list is the cached one, shared between callers, so it must not be changed.
    /// </summary>
    public static IReadOnlyList<Sprite>? Set(ContentLibrary library, string? path, string fromFile, string jsonPath)
    {
        var rel = library.Resolve(path, fromFile, jsonPath, "a sprite set file");
        if (rel is null) return null;
        var cacheKey = "sprites:" + rel;
        if (library.TryCached<List<Sprite>>(cacheKey, out var cached)) return cached;
        if (library.Document(rel) is not { } root) return null;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            library.Report(rel, "$", "expected a sprite set: an object with \"sprites\", an array of sprites");
            return null;
        }
        var ctx = new ContentContext(library, rel, null);
        var pivot = defaultPivot;
        var ppu = DefaultPixelsPerUnit;
        // Reads the set's own settings before any entry, so "pivot" and "pixelsPerUnit" apply to
        // all entries even when they stand after "sprites" in the file.
        foreach (var prop in root.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "sprites": break;
                case "pivot": if (ValueReader.TryRead(typeof(Vector2), prop.Value, ctx, "$.pivot", out var p)) pivot = (Vector2)p!; break;
                case "pixelsPerUnit": if (ReadPpu(prop.Value, ctx, "$.pixelsPerUnit", out var u)) ppu = u; break;
                default: library.Report(rel, "$." + prop.Name, "unknown key (expected \"sprites\", \"pivot\" or \"pixelsPerUnit\")"); break;
            }
        }
        var frames = new List<Sprite>();
        int i = 0;
        // Entries append to one list, so a frame's index counts frames, not entries: a grid of 4
        // followed by a single sprite puts that sprite at #4. A rejected entry adds nothing, and
        // later frames move down.
        foreach (var entry in list.EnumerateArray()) AddEntry(library, ctx, entry, $"$.sprites[{i++}]", pivot, ppu, frames);
        // Cached even if some entries were rejected, so their problems are not reported again on
        // the next reference.
        library.Cache(cacheKey, frames);
        return frames;
    }

    /// <summary>
    /// The pivot and ppu come in as the set's values. They are copies, so an entry that overrides
    /// them does not affect the entries after it.
    /// </summary>
    private static void AddEntry(ContentLibrary library, ContentContext ctx, JsonElement entry, string path, Vector2 pivot, float ppu, List<Sprite> frames)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("source", out var source) || source.ValueKind != JsonValueKind.String)
        {
            ctx.Problem(path, "expected a sprite: an object with \"source\" (an SVG path) and optional \"name\", \"rect\", \"pivot\", \"pixelsPerUnit\", or \"columns\" and \"rows\" for a grid of frames");
            return;
        }
        var rel = library.Resolve(source.GetString(), ctx.File, path + ".source", "an SVG file");
        if (rel is null) return;
        // Needed for the full rectangle and for the grid cells alike, so an entry whose art cannot
        // be measured is dropped before its other keys are looked at.
        var size = ReadSize(library, rel);
        if (size is null) return;
        var name = Path.GetFileNameWithoutExtension(rel);
        Rect? rect = null;
        // These values mean "not given". ReadCount accepts nothing below 1, so a value that was
        // read cannot be mistaken for them.
        int columns = 0, rows = 0, count = -1;
        foreach (var prop in entry.EnumerateObject())
        {
            var at = path + "." + prop.Name;
            object? v;
            switch (prop.Name)
            {
                case "source": break;
                case "name": if (ValueReader.TryRead(typeof(string), prop.Value, ctx, at, out v) && v is string s) name = s; break;
                case "rect": if (ValueReader.TryRead(typeof(Rect), prop.Value, ctx, at, out v)) rect = (Rect)v!; break;
                case "pivot": if (ValueReader.TryRead(typeof(Vector2), prop.Value, ctx, at, out v)) pivot = (Vector2)v!; break;
                case "pixelsPerUnit": if (ReadPpu(prop.Value, ctx, at, out var u)) ppu = u; break;
                case "columns": if (ReadCount(prop.Value, ctx, at, out var c)) columns = c; break;
                case "rows": if (ReadCount(prop.Value, ctx, at, out var r)) rows = r; break;
                case "count": if (ReadCount(prop.Value, ctx, at, out var n)) count = n; break;
                default: ctx.Problem(at, "unknown key (expected \"source\", \"name\", \"rect\", \"pivot\", \"pixelsPerUnit\", \"columns\", \"rows\" or \"count\")"); break;
            }
        }
        var (width, height) = size.Value;
        if (columns == 0 && rows == 0)
        {
            frames.Add(new Sprite(name, rel, rect ?? new Rect(0, 0, width, height), pivot, ppu));
            return;
        }
        // Half a grid has no cell size, and a grid always divides the whole drawing, so a "rect"
        // beside it is refused.
        if (columns == 0 || rows == 0 || rect.HasValue)
        {
            ctx.Problem(path, "expected a grid with both \"columns\" and \"rows\" (and no \"rect\")");
            return;
        }
        // A count trims the unused cells at the end of the grid but cannot go past it: for 4
        // columns and 2 rows, 6 gives 6 frames and 10 gives 8.
        var total = count < 0 ? columns * rows : System.Math.Min(count, columns * rows);
        // A 400 x 200 drawing with 4 columns and 2 rows has cells of 100 x 100. Frame 5 then lies
        // at x = 5 % 4 * 100 = 100 and y = 5 / 4 * 100 = 100, where 5 / 4 is a whole-number
        // division giving row 1.
        float w = width / columns, h = height / rows;
        // Frames run left to right, then top to bottom, in the SVG's own y-down pixels.
        for (int k = 0; k < total; k++)
            frames.Add(new Sprite($"{name}_{k}", rel, new Rect(k % columns * w, k / columns * h, w, h), pivot, ppu));
    }

    private static Sprite? Svg(ContentLibrary library, string rel, Vector2 pivot, float ppu, string name)
    {
        // Pivot and scale are part of the key, so the same art with other overrides becomes a
        // separate sprite. The name is not, as the caller derives it from the path. Invariant
        // formatting keeps the key the same under any culture.
        var key = string.Create(CultureInfo.InvariantCulture, $"sprite:{rel}|{pivot.X},{pivot.Y}|{ppu}");
        if (library.TryCached<Sprite>(key, out var cached)) return cached;
        var size = ReadSize(library, rel);
        if (size is null) return null;
        var sprite = new Sprite(name, rel, new Rect(0, 0, size.Value.width, size.Value.height), pivot, ppu);
        library.Cache(key, sprite);
        return sprite;
    }

    /// <summary>Reads an art file's size, with its safety checks; false (reported on the file) when it cannot be used.</summary>
    internal static bool CheckArt(ContentLibrary library, string rel) => ReadSize(library, rel) is not null;

    /// <summary>
    /// Measures the art once per file and keeps the result, so many sprites cut from one drawing
    /// parse it a single time. A failure is not kept, so a later use reads the file and reports
    /// again.
    /// </summary>
    private static (float width, float height)? ReadSize(ContentLibrary library, string rel)
    {
        var key = "svg:" + rel;
        if (library.TryCached<SvgSize>(key, out var known)) return (known!.Width, known.Height);
        var size = SvgSize.Read(library.FullPath(rel), out var error);
        if (size is null)
        {
            library.Report(rel, "<svg>", error!);
            return null;
        }
        library.Cache(key, size);
        return (size.Width, size.Height);
    }

    /// <summary>
    /// Refuses zero, negative numbers and NaN, which fails the comparison as well. On false the out
    /// value may hold the refused number, so use it only on true.
    /// </summary>
    private static bool ReadPpu(JsonElement e, ContentContext ctx, string path, out float ppu)
    {
        ppu = 0;
        if (!ValueReader.TryRead(typeof(float), e, ctx, path, out var v)) return false;
        ppu = (float)v!;
        if (ppu > 0) return true;
        ctx.Problem(path, $"expected a positive number of pixels per unit, got {e.GetRawText()}");
        return false;
    }

    /// <summary>
    /// Refusing zero matters twice in AddEntry: columns and rows are divisors there, and zero
    /// stands for "not given".
    /// </summary>
    private static bool ReadCount(JsonElement e, ContentContext ctx, string path, out int n)
    {
        n = 0;
        if (!ValueReader.TryRead(typeof(int), e, ctx, path, out var v)) return false;
        n = (int)v!;
        if (n > 0) return true;
        ctx.Problem(path, $"expected a positive whole number, got {e.GetRawText()}");
        return false;
    }
}
