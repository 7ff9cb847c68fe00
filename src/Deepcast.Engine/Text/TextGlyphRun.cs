using System.Numerics;
using System.Text;

namespace Deepcast.Engine;

/// <summary>
/// A stretch of characters on one line drawn in one face and colour.
/// <see cref="Characters"/> belongs to the layout and is refilled when it is rebuilt, so a text
/// that changes every frame costs no new strings; <see cref="Text"/> is a copy for inspection.
/// <see cref="Baseline"/> is the left end of the run's baseline in pixels, relative to the
/// bottom-left corner of the layout rectangle, y up. The top of the run (where a rasteriser that
/// draws from the top of the line starts) is <c>Baseline.Y + Ascent</c>.
/// <see cref="Color"/> is the text's own colour (tags applied); the owner's alpha (label alpha,
/// group alpha) is multiplied in when drawing, so fades never rebuild the layout.
/// <see cref="CharacterSpacing"/> is extra pixels after every character, already included in
/// <see cref="Width"/>.
/// </summary>
public readonly record struct TextGlyphRun(
    StringBuilder Characters,
    string Family,
    bool Bold,
    int PixelSize,
    Color Color,
    Vector2 Baseline,
    float Ascent,
    float Width,
    float CharacterSpacing)
{
    public FontFace Face => new(Family, Bold, PixelSize);

    /// <summary>The run's characters as a new string (allocates: tests and tools, not per frame).</summary>
    public string Text => Characters.ToString();
}
