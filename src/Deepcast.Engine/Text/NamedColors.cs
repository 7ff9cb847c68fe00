/*
 * Finds a colour by name in a small fixed table, comparing spans without regard to case, so "RED"
 * matches without a string being made.
 */
namespace Deepcast.Engine;

/// <summary>Colour names a <c>color</c> tag may use instead of a hex value.</summary>
internal static class NamedColors
{
    private static readonly (string name, Color color)[] Known =
    [
        ("white", Color.White),
        ("black", Color.Black),
        ("red", Color.Red),
        ("green", Color.Green),
        ("blue", Color.Blue),
        ("yellow", Color.Yellow),
        ("grey", Color.Grey),
        ("gray", Color.Grey),
        ("orange", new Color(1f, 0.5f, 0f)),
        ("purple", new Color(0.627f, 0.125f, 0.941f)),
        ("clear", Color.Clear),
    ];

    public static bool TryGet(ReadOnlySpan<char> name, out Color color)
    {
        foreach (var (known, c) in Known)
        {
            if (!name.Equals(known, StringComparison.OrdinalIgnoreCase)) continue;
            color = c;
            return true;
        }
        // The default only fills the out parameter; a caller must go by the false result, since
        // "clear" is a valid find.
        color = default;
        return false;
    }
}
