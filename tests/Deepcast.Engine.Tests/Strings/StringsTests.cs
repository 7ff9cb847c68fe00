/*
 * Checks how text keys in braces turn into words of the chosen language, both directly through
 * Strings and through labels on screen. The constructor gets the Strings that belongs to the
 * test's runner and hands it two small tables, English and German; tests then switch language and
 * read texts back. The last test skips that setup and lets a second runner load its tables from a
 * content folder.
 */
using Deepcast.Engine.Tests.ContentFiles;

namespace Deepcast.Engine.Tests.Strings;

public sealed class StringsTests : IDisposable
{
    private readonly Runner runner = new(new RunnerOptions());
    /// <summary>
    /// Qualified with Engine because this namespace is itself called Strings and would hide the
    /// class.
    /// </summary>
    private readonly Engine.Strings strings;

    public StringsTests()
    {
        strings = Engine.Strings.For(runner);
        strings.Use([
            Table("en", "English", ("recap.rating", "Nice Fishing!"), ("upgrade.fish_count", "{0} Fish"), ("only.english", "Only here")),
            Table("de", "Deutsch", ("recap.rating", "Großer Fang!"), ("upgrade.fish_count", "{0} Fische")),
        ]);
    }

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// A key given twice makes ToDictionary throw, so each table's keys must be distinct.
    /// </summary>
    internal static StringTable Table(string code, string name, params (string Key, string Text)[] texts) =>
        new(code, name, texts.ToDictionary(t => t.Key, t => t.Text));

    /// <summary>
    /// Columns are language, text and what is shown. A key needs lower-case words joined by dots:
    /// {x} has no dot, {A.b} has a capital and {a.} ends on its dot, so these stay as they are.
    /// </summary>
    public static TheoryData<string, string, string> Texts => new()
    {
        { "en", "{recap.rating}", "Nice Fishing!" },
        { "de", "{recap.rating}", "Großer Fang!" },
        { "de", "+$50 {recap.rating} {recap.rating}", "+$50 Großer Fang! Großer Fang!" },
        // a key the language lacks falls back to English, then shows as written
        { "de", "{only.english}", "Only here" },
        { "de", "{no.such_key}", "{no.such_key}" },
        // numbered holes, rich-text tags and lone braces are not keys
        { "de", "<size=90%>{0}</size> {x} {A.b} {a.} {", "<size=90%>{0}</size> {x} {A.b} {a.} {" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Keys_in_a_text_are_read_in_the_chosen_language(string language, string text, string shown)
    {
        Assert.True(strings.SetLanguage(language));
        Assert.Equal(shown, strings.Resolve(text));
    }

    [Fact]
    public void Formats_fill_holes_with_culture_free_numbers_and_survive_a_broken_translation()
    {
        strings.SetLanguage("de");
        Assert.Equal("1234567 Fische", strings.Format("upgrade.fish_count", 1234567));
        // German stays chosen while the tables are replaced. Its text now asks for a second
        // argument, which string.Format would answer with an exception; the unfilled text is
        // returned instead.
        strings.Use([Table("en", "English", ("upgrade.fish_count", "{0} Fish")), Table("de", "Deutsch", ("upgrade.fish_count", "{1} Fische"))]);
        Assert.Equal("{1} Fische", strings.Format("upgrade.fish_count", 3));
    }

    [Fact]
    public void An_unknown_language_changes_nothing_and_codes_match_in_any_case()
    {
        int version = strings.Version;
        Assert.False(strings.SetLanguage("xx"));
        // A refused code must leave Version alone as well as the language.
        Assert.Equal(("en", version), (strings.Language, strings.Version));
        Assert.True(strings.SetLanguage("DE"));
        Assert.Equal("de", strings.Language);
        // Deutsch is listed first although the English table was handed in first.
        Assert.Equal(["Deutsch", "English"], strings.Languages.Select(t => t.Name));
    }

    [Fact]
    public void Switching_the_language_changes_every_label_on_its_next_layout()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new GameObject("Rating").AddComponent<Label>();
        label.Transform.SetParent(canvas.Transform);
        label.Text = "{recap.rating}";
        var world = new GameObject("Depth").AddComponent<TextLabel>();
        world.Text = "{recap.rating}";
        int builds = label.LayoutBuildCount;
        _ = label.Layout;
        _ = label.Layout;
        // The first read builds the layout and the second reuses it, so two reads add one build.
        Assert.Equal(builds + 1, label.LayoutBuildCount);

        strings.SetLanguage("de");

        // Text gives the translated words while SourceText keeps the key, which is what allows a
        // later switch to translate again.
        Assert.Equal(("Großer Fang!", "Großer Fang!", "{recap.rating}"), (label.Text, world.Text, label.SourceText));
        _ = label.Layout;
        Assert.Equal(builds + 2, label.LayoutBuildCount);
        Assert.Equal("Großer Fang!", string.Concat(label.Layout.Runs.Select(r => r.Text)));
    }

    [Fact]
    public void Tables_come_from_the_content_folder_on_first_use()
    {
        using var folder = new ContentFolder()
            .Write("build.json", """{"scenes": []}""")
            .Write("strings/en.json", """{"language": "en", "name": "English", "strings": {"a.b": "A"}}""")
            .Write("strings/pt-BR.json", """{"language": "pt-BR", "name": "Português (Brasil)", "strings": {"a.b": "Ã"}}""");
        // Set before the tables are first asked for, since no Use call supplies them here.
        Content.Root = folder.Root;
        using var other = new Runner(new RunnerOptions());
        var s = Engine.Strings.For(other);
        Assert.True(s.SetLanguage("pt-br"));
        // The language is reported as the table spells it, not as the caller typed it.
        Assert.Equal(("pt-BR", "Ã"), (s.Language, s.Get("a.b")));
    }
}
