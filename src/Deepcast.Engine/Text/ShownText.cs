namespace Deepcast.Engine;

/// <summary>
/// What a label shows for its text: the text with its <c>{key}</c> references looked up in the
/// runner's <see cref="Strings"/>, made again only when the text or the language changed.
/// </summary>
internal sealed class ShownText
{
    private string? source;
    private Strings? strings;
    private int version;
    private string shown = "";

    public string Of(string text)
    {
        if (text.IndexOf('{') < 0) return text;
        var runner = Runner.CurrentOrNull;
        if (runner is null) return text;
        var s = Strings.For(runner);
        // Version is read after Language: the first lookup may load the tables and move it
        _ = s.Language;
        if (ReferenceEquals(s, strings) && s.Version == version && string.Equals(text, source, StringComparison.Ordinal)) return shown;
        source = text;
        strings = s;
        version = s.Version;
        shown = s.Resolve(text);
        return shown;
    }
}
