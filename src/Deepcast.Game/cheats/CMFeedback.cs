using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The cheat panel's status line: what the last entry did, or why it was refused.</summary>
public static class CMFeedback
{
    public static readonly Color Accepted = new(0.357f, 0.847f, 0.416f, 1f);
    public static readonly Color Refused = new(1f, 0.42f, 0.35f, 1f);

    /// <summary>Typed text is shown at most this long, so a pasted paragraph cannot flood the line.</summary>
    private const int MaxQuoted = 14;

    public static void Accept(Label? line, string message) => Show(line, message, Accepted);

    public static void Refuse(Label? line, string message) => Show(line, message, Refused);

    public static string Quote(string? typed)
    {
        var s = typed ?? "";
        return "\"" + (s.Length > MaxQuoted ? s[..MaxQuoted] + "…" : s) + "\"";
    }

    private static void Show(Label? line, string message, Color color)
    {
        if (line == null) return;
        line.Text = message;
        line.Color = color;
    }
}
