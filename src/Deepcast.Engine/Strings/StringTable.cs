namespace Deepcast.Engine;

/// <summary>
/// The texts of one language, by key, as written in <c>content/strings/CODE.json</c>.
/// <see cref="Name"/> is the language's own name ("Deutsch"), shown in the language choice.
/// </summary>
public sealed class StringTable
{
    public StringTable(string language, string name, IReadOnlyDictionary<string, string> texts)
    {
        Language = language;
        Name = name;
        Texts = texts;
    }

    /// <summary>The language code: "en", "fr", "de", "es", "pt-BR".</summary>
    public string Language { get; }

    public string Name { get; }

    public IReadOnlyDictionary<string, string> Texts { get; }
}
