namespace Deepcast.Game;

/// <summary>
/// The shapes that stand beside a rarity's colour when the player chose "rarity shapes": a
/// diamond for rare, a star for shiny. Drawn in DejaVu Sans, which has them on every machine
/// of ours (the title face does not).
/// </summary>
public static class RarityShapes
{
    private static readonly string[] Marks = ["<font=DejaVu Sans>\u25C6</font> ", "<font=DejaVu Sans>\u2605</font> "];

    /// <summary>The mark for rarity 1 or 2 when the player asked for shapes, else nothing.</summary>
    public static string For(int rarity) =>
        rarity > 0 && PlayerPreferences.RarityShapes ? Marks[Math.Min(rarity, Marks.Length) - 1] : "";
}
