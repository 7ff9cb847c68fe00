using System.Globalization;
using System.Text;

namespace Deepcast.Engine;

/// <summary>
/// The runner's texts in the chosen language. Labels name texts as <c>{key}</c> and show them
/// through <see cref="Resolve"/>, so a change of <see cref="Language"/> reaches every label on
/// its next layout; code that builds a text asks <see cref="Get"/> or <see cref="Format"/>.
/// A key missing in the chosen language falls back to English, then shows as written.
/// The tables come from <c>content/strings/</c> on first use unless <see cref="Use"/> gave them.
/// </summary>
public sealed class Strings
{
    public const string Folder = "strings";
    public const string Fallback = "en";

    private readonly Dictionary<string, StringTable> tables = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<StringTable> ordered = new();
    private readonly StringBuilder resolving = new();
    private bool loaded;
    private StringTable? current;
    private StringTable? fallback;
    private string language = Fallback;

    public static Strings For(Runner runner) => runner.GetSystem(_ => new Strings());

    public static Strings Current => For(Runner.Current);

    /// <summary>Raised after the language changed (and after new tables were installed).</summary>
    public event Action? Changed;

    /// <summary>Goes up on every change of language or tables; labels compare it to know their text is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The chosen language's code, written as its table writes it ("pt-BR").</summary>
    public string Language
    {
        get
        {
            EnsureLoaded();
            return language;
        }
    }

    /// <summary>Every language there is a table for, by its own name.</summary>
    public IReadOnlyList<StringTable> Languages
    {
        get
        {
            EnsureLoaded();
            return ordered;
        }
    }

    /// <summary>The table of <paramref name="code"/> (any case), or null.</summary>
    public StringTable? Table(string code)
    {
        EnsureLoaded();
        return tables.GetValueOrDefault(code);
    }

    /// <summary>Installs the tables to use (tests, tools); the language stays when it is among them, else English.</summary>
    public void Use(IEnumerable<StringTable> all)
    {
        tables.Clear();
        ordered.Clear();
        foreach (var t in all)
        {
            tables[t.Language] = t;
            ordered.Add(t);
        }
        ordered.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.InvariantCultureIgnoreCase));
        loaded = true;
        fallback = tables.GetValueOrDefault(Fallback);
        current = tables.GetValueOrDefault(language) ?? fallback;
        language = current?.Language ?? Fallback;
        Version++;
        Changed?.Invoke();
    }

    /// <summary>Chooses the language; false (and nothing changes) when there is no table for it.</summary>
    public bool SetLanguage(string code)
    {
        var table = Table(code);
        if (table is null) return false;
        if (ReferenceEquals(table, current)) return true;
        current = table;
        language = table.Language;
        Version++;
        Changed?.Invoke();
        return true;
    }

    /// <summary>Whether English, the language every other falls back to, has <paramref name="key"/>.</summary>
    public bool Has(string key)
    {
        EnsureLoaded();
        return fallback is not null && fallback.Texts.ContainsKey(key);
    }

    /// <summary>The text of <paramref name="key"/> in the chosen language, else in English, else the key in braces.</summary>
    public string Get(string key)
    {
        EnsureLoaded();
        if (current is not null && current.Texts.TryGetValue(key, out var text)) return text;
        if (fallback is not null && fallback.Texts.TryGetValue(key, out text)) return text;
        return "{" + key + "}";
    }

    /// <summary>
    /// The text of <paramref name="key"/> with its numbered holes filled. Numbers in
    /// <paramref name="args"/> are written in the game's own culture-free form in every language.
    /// </summary>
    public string Format(string key, params object?[] args)
    {
        var template = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, args);
        }
        catch (FormatException)
        {
            // a table with a broken hole shows its text rather than stopping the game; the checker names it
            return template;
        }
    }

    /// <summary><paramref name="text"/> with each <c>{key}</c> replaced by its text; a text without one is answered as is.</summary>
    public string Resolve(string text)
    {
        int from = 0;
        if (!TextKeys.TryNext(text, ref from, out int start, out int length)) return text;
        resolving.Clear();
        int copied = 0;
        do
        {
            resolving.Append(text, copied, start - copied);
            resolving.Append(Get(text.Substring(start + 1, length - 2)));
            copied = start + length;
        }
        while (TextKeys.TryNext(text, ref from, out start, out length));
        resolving.Append(text, copied, text.Length - copied);
        return resolving.ToString();
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        ContentLibrary library;
        try
        {
            library = Content.Library;
        }
        catch (DirectoryNotFoundException)
        {
            return;
        }
        Use(StringTableLoader.LoadAll(library));
    }
}
