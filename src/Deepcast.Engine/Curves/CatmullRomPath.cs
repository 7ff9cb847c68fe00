using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// A Catmull-Rom curve through a list of points, sampled into a polyline (a number of
/// subdivisions per segment) so it can be walked at constant speed by distance.
/// </summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] samples;
    private readonly float[] distances;

    public CatmullRomPath(ReadOnlySpan<Vector3> points, int subdivisionsPerSegment = 10)
    {
        if (points.Length < 2) throw new ArgumentException("A path needs at least two points", nameof(points));
        var subdivisions = Math.Max(1, subdivisionsPerSegment);
        var segments = points.Length - 1;
        samples = new Vector3[segments * subdivisions + 1];
        distances = new float[samples.Length];

        int n = 0;
        for (int s = 0; s < segments; s++)
        {
            // The ends are mirrored so the curve starts and ends heading along its first and last legs.
            var p0 = s == 0 ? 2f * points[0] - points[1] : points[s - 1];
            var p1 = points[s];
            var p2 = points[s + 1];
            var p3 = s + 2 < points.Length ? points[s + 2] : 2f * points[s + 1] - points[s];
            for (int k = 0; k < subdivisions; k++) samples[n++] = Point(p0, p1, p2, p3, k / (float)subdivisions);
        }
        samples[n] = points[^1];

        for (int i = 1; i < samples.Length; i++) distances[i] = distances[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
    }

    public float Length => distances[^1];

    public int SampleCount => samples.Length;

    public Vector3 GetSample(int index) => samples[index];

    /// <summary>
    /// The point at a fraction of the length. Fractions outside 0..1 (overshooting easings)
    /// continue straight along the first or last sampled leg.
    /// </summary>
    public Vector3 Evaluate(float fraction)
    {
        if (fraction == 0f) return samples[0];
        if (fraction == 1f) return samples[^1];
        var length = Length;
        if (length <= 0f) return samples[^1];
        var d = fraction * length;

        int i;
        if (d <= 0f) i = 0;
        else if (d >= length) i = samples.Length - 2;
        else
        {
            i = Array.BinarySearch(distances, d);
            i = i >= 0 ? Math.Min(i, samples.Length - 2) : ~i - 1;
        }
        var leg = distances[i + 1] - distances[i];
        var u = leg <= 0f ? 0f : (d - distances[i]) / leg;
        return samples[i] + (samples[i + 1] - samples[i]) * u;
    }

    /// <summary>The Catmull-Rom point between p1 (u = 0) and p2 (u = 1).</summary>
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
