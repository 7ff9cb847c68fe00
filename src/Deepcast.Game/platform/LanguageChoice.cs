using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The player's language: the one kept in the platform's store (apart from progress, so a reset keeps it), else on the first start the
/// system's (when there is a table for it, else English), stored at once so it stays put.
/// A choice in the options changes every label on its next frame and is stored.
/// </summary>
public static class LanguageChoice
{
    /// <summary>Settings key of the chosen language code ("de", "pt-BR").</summary>
    public const string SettingKey = "language";

    /// <summary>
    /// Picks the language of this run: <paramref name="forRun"/> when given (not stored), else the
    /// stored one, else the first of <paramref name="systemLanguages"/> there is a table for.
    /// False when <paramref name="forRun"/> names a language without a table.
    /// </summary>
    public static bool Start(Runner runner, string? forRun, IEnumerable<string> systemLanguages)
    {
        var strings = Strings.For(runner);
        if (forRun is not null) return strings.Table(forRun) is { } table && strings.SetLanguage(table.Language);
        var stored = runner.PlatformSettings.GetString(SettingKey);
        if (stored.Length > 0 && strings.SetLanguage(stored)) return true;
        var picked = Match(strings.Languages, systemLanguages) ?? Strings.Fallback;
        strings.SetLanguage(picked);
        runner.PlatformSettings.SetAndSave(SettingKey, strings.Language);
        return true;
    }

    /// <summary>The code of the current language.</summary>
    public static string Current => Strings.Current.Language;

    /// <summary>The languages to offer, by their own names.</summary>
    public static IReadOnlyList<StringTable> Languages => Strings.Current.Languages;

    /// <summary>Switches to <paramref name="code"/> and stores it; false for a language without a table.</summary>
    public static bool Set(string code)
    {
        var strings = Strings.Current;
        if (!strings.SetLanguage(code)) return false;
        PlatformSettings.SetAndSave(SettingKey, strings.Language);
        return true;
    }

    /// <summary>
    /// The first system language with a table: "pt_BR.UTF-8" or "pt-BR" finds pt-BR, "fr-CA" finds
    /// fr, a bare "pt" finds the first Portuguese table. Null when none has one.
    /// </summary>
    public static string? Match(IReadOnlyList<StringTable> tables, IEnumerable<string> systemLanguages)
    {
        foreach (var raw in systemLanguages)
        {
            var name = Clean(raw);
            if (name.Length == 0) continue;
            foreach (var t in tables)
                if (string.Equals(t.Language, name, StringComparison.OrdinalIgnoreCase)) return t.Language;
            var dash = name.IndexOf('-');
            var lang = dash > 0 ? name[..dash] : name;
            foreach (var t in tables)
                if (string.Equals(t.Language, lang, StringComparison.OrdinalIgnoreCase)) return t.Language;
            foreach (var t in tables)
                if (t.Language.StartsWith(lang + "-", StringComparison.OrdinalIgnoreCase)) return t.Language;
        }
        return null;
    }

    // POSIX locale names ("pt_BR.UTF-8@euro") to culture names ("pt-BR"); "C" and "POSIX" say nothing
    private static string Clean(string raw)
    {
        var s = raw.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        s = s.Replace('_', '-');
        return s is "C" or "POSIX" ? "" : s;
    }
}
