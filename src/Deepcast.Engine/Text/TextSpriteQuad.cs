namespace Deepcast.Engine;

/// <summary>
/// An inline sprite: <see cref="SpriteIndex"/> into the label's sprite set, drawn in
/// <see cref="Rect"/> (pixels relative to the layout rectangle's bottom-left, y up), tinted by
/// <see cref="Color"/> (white with the text's alpha at that point; owner alpha applied when drawing).
/// </summary>
public readonly record struct TextSpriteQuad(int SpriteIndex, Rect Rect, Color Color);
