/*
 * Walks a parsed JSON document depth first and reports repeated keys to the library, leaving the
 * document itself usable.
 */
using System.Text.Json;

namespace Deepcast.Engine;

/// <summary>A key written twice in one object: the reader would silently keep one, so it is a mistake.</summary>
internal static class DuplicateKeys
{
    public static void Report(ContentLibrary library, string file, JsonElement root) => Walk(library, file, root, "$");

    private static void Walk(ContentLibrary library, string file, JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                // Case counts, so "a" and "A" are different keys. The path names the enclosing
                // object, so a key written three times gives two equal problems, which the library
                // keeps as one.
                if (!seen.Add(p.Name)) library.Report(file, path, $"expected each key once, but '{p.Name}' is written twice");
                Walk(library, file, p.Value, path + "." + p.Name);
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in e.EnumerateArray()) Walk(library, file, item, $"{path}[{i++}]");
        }
    }
}
