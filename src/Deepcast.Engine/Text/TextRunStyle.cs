namespace Deepcast.Engine;

/// <summary>The style in force for a stretch of items, with the face's metrics looked up once.</summary>
internal struct TextRunStyle
{
    public string Family;
    public bool Bold;
    public int PixelSize;
    public Color Color;
    public float CharacterSpacing;
    public float LineHeightFactor;
    public FontLineMetrics Metrics;

    public readonly FontFace Face => new(Family, Bold, PixelSize);

    public readonly bool SameAs(in TextRunStyle o) =>
        Family == o.Family && Bold == o.Bold && PixelSize == o.PixelSize && Color == o.Color
        && CharacterSpacing == o.CharacterSpacing && LineHeightFactor == o.LineHeightFactor;
}
