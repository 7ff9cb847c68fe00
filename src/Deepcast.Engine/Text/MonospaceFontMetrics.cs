namespace Deepcast.Engine;

/// <summary>
/// Deterministic stand-in metrics for headless runs: every character advances a fixed share of
/// the pixel size (a little more in bold), ascent 0.8 and descent 0.2 of the size, line height 1.2.
/// </summary>
public sealed class MonospaceFontMetrics : IFontMetrics
{
    public float AdvanceRatio { get; init; } = 0.5f;
    public float BoldAdvanceRatio { get; init; } = 0.6f;

    public int Version => 0;

    public float GetAdvance(in FontFace face, char c) =>
        face.PixelSize * (face.Bold ? BoldAdvanceRatio : AdvanceRatio);

    public float GetKerning(in FontFace face, char left, char right) => 0f;

    public FontLineMetrics GetLineMetrics(in FontFace face) =>
        new(face.PixelSize * 0.8f, face.PixelSize * 0.2f, face.PixelSize * 1.2f);
}
