using System.Text;
using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// Content hashes of art that rasterised at a start, kept beside the art cache: a warm start
/// counts that art as checked instead of parsing it again. The list is rewritten with only the
/// hashes of the current art, so it never grows past it.
/// </summary>
public sealed class CheckedArt
{
    public const string FileName = ArtDiskCache.DefaultFolder + "/checked.txt";
    private const int MaxBytes = 1024 * 1024;

    private readonly FileStore files;
    private readonly HashSet<string> known = new(StringComparer.Ordinal);
    private readonly HashSet<string> current = new(StringComparer.Ordinal);

    public CheckedArt(FileStore files)
    {
        this.files = files;
        if (files.TryRead(FileName, MaxBytes, out var bytes) != FileReadStatus.Read) return;
        foreach (var line in Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            known.Add(line);
    }

    public bool Contains(string hash) => known.Contains(hash);

    /// <summary>The hashes of the art this start's content uses.</summary>
    public IReadOnlySet<string> Current => current;

    /// <summary>Notes art of this hash as checked in this start (already known or just rasterised).</summary>
    public void Keep(string hash) => current.Add(hash);

    public void Save()
    {
        if (current.SetEquals(known)) return;
        var text = string.Join('\n', current.Order(StringComparer.Ordinal)) + "\n";
        files.Replace(FileName, Encoding.UTF8.GetBytes(text));
    }
}
