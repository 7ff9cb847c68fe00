namespace Deepcast;

/// <summary>How a world batch reads its art: filtered, or texels that land one on each pixel (blended or opaque).</summary>
public enum TexelMode
{
    Filtered,
    OnPixels,
    Opaque,
}
