/*
 * Turns a filter kind, a cutoff and a sharpness into five coefficients, already divided by a0,
 * then filters samples one by one. Tune comes before Process, since a default struct has zero
 * coefficients and gives silence. Tune leaves the past samples alone, so the cutoff can move in
 * mid-sound without a restart.
 */
namespace Deepcast.Engine;

/// <summary>A second-order filter (the usual cookbook forms), retuned as its cutoff sweeps.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public void Tune(FilterKind kind, float cutoff, float q, float sampleRate)
    {
        // The clamp keeps w below pi: at a sampleRate of 48000 the cutoff stops at 21600 Hz.
        float w = 2f * MathF.PI * Math.Clamp(cutoff, 10f, sampleRate * 0.45f) / sampleRate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
        float a0 = 1f + alpha;
        switch (kind)
        {
            case FilterKind.LowPass:
                b0 = b2 = (1f - cos) * 0.5f / a0;
                b1 = (1f - cos) / a0;
                break;
            case FilterKind.HighPass:
                b0 = b2 = (1f + cos) * 0.5f / a0;
                b1 = -(1f + cos) / a0;
                break;
            // FilterKind.None lands here too and gets band-pass coefficients.
            default:
                b0 = alpha / a0;
                b1 = 0f;
                b2 = -alpha / a0;
                break;
        }
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
