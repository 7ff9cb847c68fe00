using System.Numerics;
using System.Text;

namespace Deepcast.Engine;

/// <summary>
/// The result of laying out a rich text in a rectangle: positioned glyph runs and sprite quads.
/// Coordinates are pixels relative to the rectangle's bottom-left corner, y up. The object is
/// kept and refilled by <see cref="TextLayoutCache"/>; <see cref="Version"/> grows on every rebuild
/// so a renderer can keep its own per-layout data.
/// </summary>
public sealed class TextLayout
{
    internal readonly List<TextGlyphRun> RunList = new();
    internal readonly List<TextSpriteQuad> SpriteList = new();
    // one buffer per run, kept across rebuilds: a changed text of similar length reuses them
    private readonly List<StringBuilder> runCharacters = new();

    public IReadOnlyList<TextGlyphRun> Runs => RunList;
    public IReadOnlyList<TextSpriteQuad> Sprites => SpriteList;

    /// <summary>Width and height of the laid-out content (widest line, sum of line heights).</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>The content's box inside the rectangle after alignment.</summary>
    public Rect Bounds { get; internal set; }

    /// <summary>The rectangle size the layout was made for.</summary>
    public Vector2 RectSize { get; internal set; }

    public int LineCount { get; internal set; }
    public int Version { get; internal set; }

    /// <summary>The emptied buffer for the next run's characters.</summary>
    internal StringBuilder NextRunCharacters()
    {
        int index = RunList.Count;
        if (index == runCharacters.Count) runCharacters.Add(new StringBuilder());
        return runCharacters[index].Clear();
    }

    internal void Clear()
    {
        RunList.Clear();
        SpriteList.Clear();
        Size = Vector2.Zero;
        Bounds = default;
        LineCount = 0;
    }
}
