/*
 * Tests how the game's language is chosen and that its texts are complete. LanguageChoice.Match
 * picks a table from the system's list, and Start applies a requested, stored or system language
 * to a runner. Restarts are played by opening several runners in turn on one SettingsStore. The
 * last test collects text keys from the source code by regular expression and hands them to
 * ContentChecker.
 */
using System.Text.RegularExpressions;
using Deepcast.Engine;
using Deepcast.Game.Tests.Platform;

namespace Deepcast.Game.Tests.Texts;

[Collection(ConsoleCollection.Name)]
public sealed partial class LanguageChoiceTests
{
    /// <summary>
    /// The tables are empty because matching looks only at their language codes.
    /// </summary>
    private static readonly StringTable[] Shipped = new[] { "en", "fr", "de", "es", "pt-BR" }.Select(c => new StringTable(c, c, new Dictionary<string, string>())).ToArray();

    /// <summary>
    /// Encoding and modifier suffixes are ignored, and a region without a table falls back to its
    /// language, so pt-PT gets pt-BR. Entries that name no shipped language are passed over: the
    /// sixth row skips five forms down to de_AT. With no match at all the result is null.
    /// </summary>
    public static TheoryData<string[], string?> Systems => new()
    {
        { ["de-DE"], "de" },
        { ["pt_BR.UTF-8"], "pt-BR" },
        { ["pt-PT"], "pt-BR" },
        { ["fr_CA.UTF-8@euro"], "fr" },
        { ["es-419"], "es" },
        { ["", "C", "POSIX", "it_IT.UTF-8", "de_AT.UTF-8"], "de" },
        { ["nl-NL", "ja"], null },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void The_first_system_language_with_a_table_is_picked(string[] system, string? picked) =>
        Assert.Equal(picked, LanguageChoice.Match(Shipped, system));

    [Fact]
    public void The_first_start_stores_the_system_language_and_later_starts_keep_the_stored_one()
    {
        var settings = new SettingsStore();
        using (var runner = new Runner(new RunnerOptions { PlatformSettings = settings }))
        {
            Assert.True(LanguageChoice.Start(runner, null, ["es_MX.UTF-8"]));
            Assert.Equal("es", Strings.For(runner).Language);
        }
        using (var runner = new Runner(new RunnerOptions { PlatformSettings = settings }))
        {
            // The system now reports German, but the Spanish stored by the first start wins.
            Assert.True(LanguageChoice.Start(runner, null, ["de_DE.UTF-8"]));
            Assert.Equal("es", Strings.For(runner).Language);
            // Given in lower case; the last assertion shows that the table's own spelling, pt-BR,
            // is what gets stored.
            LanguageChoice.Set("pt-br");
        }
        using (var runner = new Runner(new RunnerOptions { PlatformSettings = settings }))
        {
            // a language for one run is not stored; an unknown one is refused
            Assert.True(LanguageChoice.Start(runner, "FR", []));
            Assert.Equal("fr", Strings.For(runner).Language);
            Assert.False(LanguageChoice.Start(runner, "xx", []));
        }
        Assert.Equal("pt-BR", settings.GetString(LanguageChoice.SettingKey));
    }

    [Fact]
    public void An_unknown_language_on_the_command_line_exits_2()
    {
        var data = Path.Combine(Path.GetTempPath(), "deepcast-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(2, App.Run(["--headless", "--frames", "1", "--data-dir", data, "--language", "xx"], ContentScenes.Register));
        }
        finally
        {
            // Delete throws if the folder is missing, so this relies on App.Run having created it
            // even though it refuses the language.
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void Every_key_the_game_code_names_is_in_every_language()
    {
        var src = Path.Combine(TempContent.RepositoryContent(), "..", "src");
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj also holds C# files, which are not the game's own source.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            // Only one alternative of the pattern matches at a time and the other group is then
            // empty: "{recap.rating}" fills group 1, Format("ad.close_in" fills group 2.
            foreach (Match m in CodeKey().Matches(File.ReadAllText(file))) keys.Add(m.Groups[1].Value.Length > 0 ? m.Groups[1].Value : m.Groups[2].Value);
        }
        // One known key for each written form. If the pattern stopped matching, the check below
        // would otherwise pass with no keys to look for.
        Assert.Contains("recap.rating", keys);
        Assert.Contains("ad.close_in", keys);
        GameContentTypes.Register();
        Assert.Empty(ContentChecker.CheckAll(TempContent.RepositoryContent(), keys));
    }

    // "{recap.rating}" written in code, or a key handed to Format("ad.close_in", ...)
    [GeneratedRegex("""
        "\{([a-z][a-z0-9_]*(?:\.[a-z0-9_]+)+)\}"|Format\("([a-z][a-z0-9_]*(?:\.[a-z0-9_]+)+)"
        """)]
    private static partial Regex CodeKey();
}
