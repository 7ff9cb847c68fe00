/*
 * Cross-checks a set of string tables against one another and against the content that names their
 * keys. Check first holds each table against the union of all keys and against the holes of
 * English, then walks each content document through the recursive CheckReferences, and last tests
 * the keys its caller requires. Findings go to the library's Report and nothing is returned, so
 * whether a first mistake ends the run is decided there.
 */
using System.Text.Json;

namespace Deepcast.Engine;

/// <summary>
/// What no single string table shows: a key that one language has and another lacks, a
/// translation whose numbered holes differ from the English text, and a <c>{key}</c> that
/// content or code names but no table holds.
/// </summary>
internal static class StringTableChecker
{
    /// <summary>
    /// An empty table list reports nothing: the English file is demanded only once some table
    /// exists, and the later passes need it.
    /// </summary>
    public static void Check(ContentLibrary library, IReadOnlyList<StringTable> tables, IReadOnlyList<string> contentFiles,
        IEnumerable<string>? requiredKeys)
    {
        var reference = tables.FirstOrDefault(t => t.Language == Strings.Fallback);
        if (tables.Count > 0 && reference is null)
            library.Report(Strings.Folder + "/" + Strings.Fallback + ".json", "$", "missing file: every other language falls back to English");
        // The ordinal sorted set puts the reports in the same order on each run.
        var allKeys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var t in tables) allKeys.UnionWith(t.Texts.Keys);
        foreach (var t in tables)
        {
            var file = FileOf(t);
            foreach (var key in allKeys)
            {
                if (!t.Texts.TryGetValue(key, out var text))
                {
                    // The key came from the union of the tables, so First finds a holder even when
                    // English lacks it.
                    var holder = reference is not null && reference.Texts.ContainsKey(key)
                        ? reference.Language : tables.First(o => o.Texts.ContainsKey(key)).Language;
                    library.Report(file, "$.strings", $"missing key '{key}' (present in {holder})");
                }
                else if (reference is not null && t != reference && reference.Texts.TryGetValue(key, out var english)
                    && Holes(text) != Holes(english))
                    library.Report(file, "$.strings." + key, $"expected the holes {Holes(english)} of the English text, got {Holes(text)}");
            }
        }
        // Without English there is nothing to test references against, and its absence was
        // reported above.
        if (reference is null) return;
        foreach (var file in contentFiles)
            if (library.Document(file) is { } root) CheckReferences(library, reference, file, root, "$");
        if (requiredKeys is null) return;
        foreach (var key in requiredKeys)
            if (!reference.Texts.ContainsKey(key))
                library.Report(FileOf(reference), "$.strings", $"missing key '{key}' (the game's code uses it)");
    }

    private static string FileOf(StringTable t) => Strings.Folder + "/" + t.Language + ".json";

    /// <summary>
    /// The path grows with the recursion, so a report points at the exact value, such as
    /// $.waves[2].title.
    /// </summary>
    private static void CheckReferences(ContentLibrary library, StringTable reference, string file, JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                var keys = new List<string>();
                TextKeys.FindReferences(e.GetString()!, keys);
                foreach (var key in keys)
                    if (!reference.Texts.ContainsKey(key))
                        library.Report(file, path, $"unknown text key '{key}' (expected a key of {FileOf(reference)})");
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) CheckReferences(library, reference, file, p.Value, path + "." + p.Name);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) CheckReferences(library, reference, file, item, $"{path}[{i++}]");
                break;
        }
    }

    /// <summary>The numbered holes of a format text, in order and without repeats: "{0} {1}".</summary>
    private static string Holes(string text)
    {
        // Sorting lets a translation reorder its holes: "{1} of {0}" and "{0}/{1}" both give "{0}
        // {1}" and compare equal.
        var found = new SortedSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '{') continue;
            int end = i + 1;
            while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
            // At least one digit must follow the brace, so "{0:D2}" and "{0,5}" count as hole 0
            // while "{recap.rating}" is passed over.
            if (end > i + 1 && end < text.Length && (text[end] == '}' || text[end] == ':' || text[end] == ','))
                found.Add(int.Parse(text.AsSpan(i + 1, end - i - 1), System.Globalization.CultureInfo.InvariantCulture));
        }
        return found.Count == 0 ? "(none)" : string.Join(" ", found.Select(n => "{" + n + "}"));
    }
}
