/*
 * Writes a small content folder with known mistakes, runs ContentChecker.CheckAll over it and
 * compares the whole report, line by line and in order. A new check or a changed message therefore
 * shows up here even if it concerns only one file.
 */
using Deepcast.Engine.Tests.ContentFiles;

namespace Deepcast.Engine.Tests.Strings;

public sealed class StringTableCheckTests
{
    /// <summary>
    /// The strings part is pasted in as raw JSON, so a test can put in values that are no text,
    /// such as the number 3.
    /// </summary>
    private static string Table(string code, string strings) =>
        "{\"language\": \"" + code + "\", \"name\": \"" + code + "\", \"strings\": {" + strings + "}}";

    [Fact]
    public void The_checker_names_missing_keys_broken_holes_and_unknown_references()
    {
        // English is the reference for holes. The German text holds O followed by a combining
        // diaeresis instead of the single precomposed letter, and es.json declares itself "en".
        using var folder = new ContentFolder()
            .Write("build.json", """{"scenes": []}""")
            .Write("strings/en.json", Table("en", """ "recap.rating": "Nice!", "upgrade.fish_count": "{0} Fish", "loot.open": "OPEN" """))
            .Write("strings/fr.json", Table("fr", """ "recap.rating": "Bien !", "upgrade.fish_count": "{1} poissons", "extra.key": "x", "loot.open": "OUVRIR" """))
            .Write("strings/de.json", Table("de", """ "recap.rating": "Gut!", "upgrade.fish_count": "{0} Fische", "loot.open": "O\u0308" """))
            .Write("strings/es.json", Table("en", """ "Bad Key": "x", "recap.rating": 3, "upgrade.fish_count": "{0} peces", "loot.open": "ABRIR" """))
            .Write("templates/button.json", """{"name": "Button", "components": [{"type": "Label", "fields": {"text": "{loot.open} {loot.shut}"}}]}""");

        // The second argument lists keys used by code: "loot.open" exists and stays silent,
        // "code.only" gives the last line.
        var problems = ContentChecker.CheckAll(folder.Root, ["loot.open", "code.only"]).Select(p => p.ToString()).ToArray();

        // A rejected entry also counts as missing, so 'loot.open' appears twice for de and
        // 'recap.rating' twice for es.
        Assert.Equal(
        [
            "strings/de.json: $.strings.loot.open: expected precomposed characters (Unicode NFC)",
            "strings/es.json: $.language: expected \"es\", the file's own name, got \"en\"",
            "strings/es.json: $.strings.Bad Key: expected a key of lower-case words joined by dots, such as \"recap.rating\"",
            "strings/es.json: $.strings.recap.rating: expected a text, got number",
            "strings/de.json: $.strings: missing key 'extra.key' (present in fr)",
            "strings/de.json: $.strings: missing key 'loot.open' (present in en)",
            "strings/en.json: $.strings: missing key 'extra.key' (present in fr)",
            "strings/es.json: $.strings: missing key 'extra.key' (present in fr)",
            "strings/es.json: $.strings: missing key 'recap.rating' (present in en)",
            "strings/fr.json: $.strings.upgrade.fish_count: expected the holes {0} of the English text, got {1}",
            "templates/button.json: $.components[0].fields.text: unknown text key 'loot.shut' (expected a key of strings/en.json)",
            "strings/en.json: $.strings: missing key 'code.only' (the game's code uses it)",
        ], problems);
    }
}
