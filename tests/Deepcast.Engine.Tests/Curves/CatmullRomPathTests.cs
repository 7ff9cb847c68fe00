/*
 * Checks that CatmullRomPath goes through its control points and that Evaluate maps 0..1 to
 * distance along the path rather than to the spline parameter. The constructor's second argument
 * sets the samples per leg, which the tests use to find points by index.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Curves;

public class CatmullRomPathTests
{
    private static readonly Vector3[] Points = { new(0f, 0f, 0f), new(2f, 3f, 0f), new(5f, 1f, 0f), new(6f, 6f, 0f) };

    [Fact]
    public void The_curve_passes_through_every_point()
    {
        var path = new CatmullRomPath(Points, 10);
        // With 10 samples per leg, point i sits at sample i · 10, so the last of the four is
        // sample 30.
        for (int i = 0; i < Points.Length; i++) Assert.Equal(Points[i], path.GetSample(i * 10));
        Assert.Equal(Points[0], path.Evaluate(0f));
        Assert.Equal(Points[^1], path.Evaluate(1f));
    }

    [Fact]
    public void It_is_walked_at_constant_speed_by_length()
    {
        var path = new CatmullRomPath(Points, 20);
        var step = path.Length / 50f;
        for (int i = 1; i <= 50; i++)
        {
            var d = Vector3.Distance(path.Evaluate((i - 1) / 50f), path.Evaluate(i / 50f));
            Assert.InRange(d, step * 0.9f, step * 1.0001f); // chords of the polyline can only be shorter
        }
    }

    [Fact]
    public void A_two_point_path_is_the_straight_line()
    {
        var path = new CatmullRomPath(new[] { Vector3.Zero, new Vector3(4f, 0f, 0f) }, 10);
        Assert.Equal(4f, path.Length, 5);
        Assert.Equal(1f, path.Evaluate(0.25f).X, 5);
        // 1.1 is not clamped: 1.1 · 4 = 4.4.
        Assert.Equal(4.4f, path.Evaluate(1.1f).X, 4); // an overshooting ease runs on along the last leg
    }

    [Fact]
    public void A_path_needs_two_points() =>
        Assert.Throws<ArgumentException>(() => new CatmullRomPath(new[] { Vector3.One }, 10));
}
