using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The colour text of the cheat panel: "#RRGGBBAA" out, "#RRGGBB" or "#RRGGBBAA" in.</summary>
public static class CMColorText
{
    public static string Format(Color c) => c.ToHex();

    /// <summary>
    /// Reads exactly six or eight hexadecimal digits after an optional '#', nothing else: typed text
    /// is outside input, so spaces, signs or stray characters are refused rather than guessed at.
    /// </summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (text is null) return false;
        var s = text.StartsWith('#') ? text.AsSpan(1) : text.AsSpan();
        if (s.Length != 6 && s.Length != 8) return false;
        for (int i = 0; i < s.Length; i++)
            if (!char.IsAsciiHexDigit(s[i])) return false;
        return Color.TryParseHex(text, out color);
    }
}
