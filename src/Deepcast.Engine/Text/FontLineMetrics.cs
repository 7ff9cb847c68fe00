namespace Deepcast.Engine;

/// <summary>
/// Vertical metrics of a face in pixels: <see cref="Ascent"/> above the baseline and
/// <see cref="Descent"/> below it, both positive; <see cref="LineHeight"/> is baseline to baseline.
/// </summary>
public readonly record struct FontLineMetrics(float Ascent, float Descent, float LineHeight);
