namespace Deepcast.Engine;

/// <summary>Colour names a <c>color</c> tag may use instead of a hex value.</summary>
internal static class NamedColors
{
    public static bool TryGet(ReadOnlySpan<char> name, out Color color)
    {
        color = name.ToString().ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Grey,
            "orange" => new Color(1f, 0.5f, 0f),
            "purple" => new Color(0.627f, 0.125f, 0.941f),
            _ => default,
        };
        return color != default || name.Equals("clear", StringComparison.OrdinalIgnoreCase);
    }
}
