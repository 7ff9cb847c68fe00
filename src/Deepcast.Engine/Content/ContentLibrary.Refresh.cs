namespace Deepcast.Engine;

// Edits saved while the game runs: what was loaded changes in place, so everything that holds it sees the new values.
public sealed partial class ContentLibrary
{
    /// <summary>Reads an asset file again into the asset already loaded from it; null when none was loaded yet.</summary>
    public DataAsset? RefillAsset(string path)
    {
        var rel = ContentPaths.Normalize(path, out _);
        if (rel is null) return null;
        documents.Remove(rel);
        if (!TryCached<DataAsset>("asset:" + rel, out var asset) || asset is null) return null;
        return Run(() =>
        {
            if (Document(rel) is { } root && root.TryGetProperty("fields", out var fields))
                ValueReader.FillFields(asset, fields, new ContentContext(this, rel, null), "$.fields");
            asset.OnFieldsReloaded();
            return asset;
        });
    }

    /// <summary>
    /// Reads a sprite set again: a frame whose name stays is the same sprite with its new shape, new names
    /// are new sprites, and the set takes the file's order.
    /// </summary>
    public void RefillSpriteSet(string path)
    {
        var rel = ContentPaths.Normalize(path, out _);
        if (rel is null) return;
        documents.Remove(rel);
        if (!TryCached<List<Sprite>>("sprites:" + rel, out var frames) || frames is null) return;
        var fresh = new ContentLibrary(Root).LoadSpriteSet(rel);
        if (fresh is null) return;
        var kept = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var f in frames) kept.TryAdd(f.Name, f);
        frames.Clear();
        foreach (var f in fresh)
        {
            if (kept.Remove(f.Name, out var same))
            {
                same.Reshape(f.Source, f.Rect, f.Pivot, f.PixelsPerUnit);
                frames.Add(same);
            }
            else frames.Add(f);
        }
    }

    /// <summary>An SVG file was saved: its size is read again and every sprite drawn from it takes the new shape.</summary>
    public void ReshapeArt(string path)
    {
        var rel = ContentPaths.Normalize(path, out _);
        if (rel is null) return;
        var size = SvgSize.Read(FullPath(rel), out _);
        if (size is null) return;
        cache["svg:" + rel] = size;
        var sets = new List<string>();
        foreach (var (key, value) in cache)
        {
            if (value is Sprite sprite && sprite.Source == rel && key.StartsWith("sprite:", StringComparison.Ordinal))
                sprite.Reshape(rel, new Rect(0, 0, size.Width, size.Height), sprite.Pivot, sprite.PixelsPerUnit);
            else if (value is List<Sprite> frames && frames.Exists(f => f.Source == rel))
                sets.Add(key["sprites:".Length..]);
        }
        // grids of frames follow the art's size
        foreach (var set in sets) RefillSpriteSet(set);
    }

    /// <summary>
    /// Forgets every template and the file's own parse, so the next scene load builds them from the files;
    /// assets and sprites stay the same objects.
    /// </summary>
    public void ForgetTemplates(string path)
    {
        if (ContentPaths.Normalize(path, out _) is { } rel) documents.Remove(rel);
        var stale = new List<string>();
        foreach (var key in cache.Keys)
            if (key.StartsWith("template:", StringComparison.Ordinal)) stale.Add(key);
        foreach (var key in stale)
        {
            cache.Remove(key);
            documents.Remove(key["template:".Length..]);
        }
    }
}
