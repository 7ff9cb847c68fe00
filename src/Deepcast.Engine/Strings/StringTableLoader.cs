/*
 * Turns the JSON files of the strings folder into StringTable objects. LoadAll lists the files and
 * asks the library for each table, leaving out those that come back null. Read does the parsing of
 * one document: it checks the fields and each text, reports mistakes through the library and keeps
 * only the entries that pass.
 */
using System.Text;
using System.Text.Json;

namespace Deepcast.Engine;

/// <summary>Reads the string tables of a content folder: every <c>strings/CODE.json</c>.</summary>
public static class StringTableLoader
{
    /// <summary>
    /// Every table under strings/, by file order; a mistake is reported through the library (and
    /// thrown, unless it collects problems). No strings folder gives no tables.
    /// </summary>
    public static IReadOnlyList<StringTable> LoadAll(ContentLibrary library)
    {
        var dir = library.FullPath(Strings.Folder);
        if (!Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, "*.json");
        // Directory.GetFiles promises no order, so sorting keeps tables and reports in the same
        // order on each machine.
        Array.Sort(files, StringComparer.Ordinal);
        var tables = new List<StringTable>();
        foreach (var full in files)
        {
            var rel = Strings.Folder + "/" + Path.GetFileName(full);
            if (library.LoadStringTable(rel) is { } table) tables.Add(table);
        }
        return tables;
    }

    /// <summary>
    /// Gives null when the document is no JSON object, or when this file added a problem and the
    /// library does not collect them.
    /// </summary>
    internal static StringTable? Read(ContentLibrary library, string rel)
    {
        if (library.Document(rel) is not { ValueKind: JsonValueKind.Object } root) return null;
        // Problems of files read earlier must not count against this one, so only growth from here
        // on matters.
        int before = library.Problems.Count;
        // The file name decides the table's code even when the language field disagrees:
        // pt-BR.json gives "pt-BR".
        var code = Path.GetFileNameWithoutExtension(rel);
        var language = Text(library, rel, root, "language");
        if (language is not null && language != code)
            library.Report(rel, "$.language", $"expected \"{code}\", the file's own name, got \"{language}\"");
        var name = Text(library, rel, root, "name") ?? code;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!root.TryGetProperty("strings", out var strings) || strings.ValueKind != JsonValueKind.Object)
            library.Report(rel, "$.strings", "expected an object of key → text");
        else
            foreach (var p in strings.EnumerateObject())
            {
                // Each entry is judged alone, so a bad one is skipped and the rest still load; a
                // key met twice keeps its later text.
                var path = "$.strings." + p.Name;
                if (!TextKeys.IsKey(p.Name))
                    library.Report(rel, path, "expected a key of lower-case words joined by dots, such as \"recap.rating\"");
                else if (p.Value.ValueKind != JsonValueKind.String)
                    library.Report(rel, path, $"expected a text, got {p.Value.ValueKind.ToString().ToLowerInvariant()}");
                else if (p.Value.GetString() is { } s && !s.IsNormalized(NormalizationForm.FormC))
                    // the text layout draws one glyph per character: accents must be precomposed (é, not e + ´)
                    library.Report(rel, path, "expected precomposed characters (Unicode NFC)");
                else
                    texts[p.Name] = p.Value.GetString()!;
            }
        // When problems are collected, the partial table is still handed out so that further
        // checks can run on it.
        return library.Problems.Count == before || library.CollectsProblems ? new StringTable(code, name, texts) : null;
    }

    private static string? Text(ContentLibrary library, string rel, JsonElement root, string field)
    {
        if (root.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String) return v.GetString();
        library.Report(rel, "$." + field, "expected a text");
        return null;
    }
}
