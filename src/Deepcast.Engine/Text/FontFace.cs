namespace Deepcast.Engine;

/// <summary>One face of a font at one size. Sizes are whole pixels: glyph caches key on the exact size.</summary>
public readonly record struct FontFace(string Family, bool Bold, int PixelSize);
