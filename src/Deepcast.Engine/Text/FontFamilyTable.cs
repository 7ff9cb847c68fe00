using System.Diagnostics.CodeAnalysis;

namespace Deepcast.Engine;

/// <summary>
/// Maps the font names that texts use in <c>font=NAME</c> tags to font families the host can
/// load. Content fills it; names it does not know are used as family names themselves.
/// </summary>
public sealed class FontFamilyTable
{
    private readonly Dictionary<string, string> families = new(StringComparer.OrdinalIgnoreCase);

    public int Version { get; private set; }

    public void Map(string name, string family)
    {
        families[name] = family;
        Version++;
    }

    public string Resolve(string name) => families.TryGetValue(name, out var family) ? family : name;

    /// <summary>The family mapped to <paramref name="name"/>, looked up without making a string of it.</summary>
    public bool TryResolve(ReadOnlySpan<char> name, [MaybeNullWhen(false)] out string family) =>
        families.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out family);

    public bool Contains(string name) => families.ContainsKey(name);

    /// <summary>The families names map to, each once.</summary>
    public IEnumerable<string> Families => families.Values.Distinct(StringComparer.OrdinalIgnoreCase);
}
