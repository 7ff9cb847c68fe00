using System.Numerics;

namespace Deepcast.Engine;

/// <summary>The visible part of a filled image, in 0..1 coordinates of its rectangle.</summary>
public static class ImageFillGeometry
{
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// Writes the visible polygon as a fan: the linear methods give the four corners of the
    /// filled part; the radial ones the centre of the sweep followed by points along the border.
    /// </summary>
    public static void Build(FillMethod method, int origin, float amount, bool clockwise, List<Vector2> points)
    {
        points.Clear();
        amount = Mathf.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                Quad(origin == 1 ? 1f - amount : 0f, 0f, origin == 1 ? 1f : amount, 1f, points);
                return;
            case FillMethod.Vertical:
                Quad(0f, origin == 1 ? 1f - amount : 0f, 1f, origin == 1 ? 1f : amount, points);
                return;
            case FillMethod.Radial90:
                Radial90(origin & 3, amount, clockwise, points);
                return;
            case FillMethod.Radial180:
                Radial180(origin & 3, amount, clockwise, points);
                return;
            case FillMethod.Radial360:
                // Starts at the origin's side and sweeps a full turn.
                float start = (origin & 3) * HalfPi - HalfPi;
                Sweep(new Vector2(0.5f), start, (clockwise ? -1f : 1f) * amount * 2f * MathF.PI, points);
                return;
        }
    }

    private static void Radial90(int origin, float amount, bool clockwise, List<Vector2> points)
    {
        // Corners in order bottom-left, top-left, top-right, bottom-right; each covers a quarter turn.
        var centre = origin switch { 0 => new Vector2(0, 0), 1 => new Vector2(0, 1), 2 => new Vector2(1, 1), _ => new Vector2(1, 0) };
        float low = origin switch { 0 => 0f, 1 => 3f * HalfPi, 2 => 2f * HalfPi, _ => HalfPi };
        float span = amount * HalfPi;
        if (clockwise) Sweep(centre, low + HalfPi, -span, points);
        else Sweep(centre, low, span, points);
    }

    private static void Radial180(int origin, float amount, bool clockwise, List<Vector2> points)
    {
        // The middle of the origin's edge; the half turn over the image.
        var centre = origin switch { 0 => new Vector2(0.5f, 0), 1 => new Vector2(1, 0.5f), 2 => new Vector2(0.5f, 1), _ => new Vector2(0, 0.5f) };
        float low = origin * HalfPi;
        float span = amount * MathF.PI;
        if (clockwise) Sweep(centre, low + MathF.PI, -span, points);
        else Sweep(centre, low, span, points);
    }

    private static void Quad(float x0, float y0, float x1, float y1, List<Vector2> points)
    {
        points.Add(new Vector2(x0, y0));
        points.Add(new Vector2(x0, y1));
        points.Add(new Vector2(x1, y1));
        points.Add(new Vector2(x1, y0));
    }

    /// <summary>The centre, then border points from <paramref name="start"/> through every corner passed to start + sweep.</summary>
    private static void Sweep(Vector2 centre, float start, float sweep, List<Vector2> points)
    {
        points.Add(centre);
        points.Add(OnBorder(centre, start));
        float dir = MathF.Sign(sweep);
        float length = MathF.Abs(sweep);
        // Corners lie at known angles from the centre: visit them in sweep order.
        float travelled = 0f;
        while (true)
        {
            float next = float.PositiveInfinity;
            for (int i = 0; i < 4; i++)
            {
                var corner = new Vector2(i == 1 || i == 2 ? 1f : 0f, i >= 2 ? 0f : 1f);
                var d = corner - centre;
                if (d.LengthSquared() < 1e-8f) continue;
                float delta = dir * (MathF.Atan2(d.Y, d.X) - start);
                delta = Mathf.Repeat(delta, 2f * MathF.PI);
                if (delta > travelled + 1e-5f && delta < next) next = delta;
            }
            if (next >= length - 1e-5f) break;
            points.Add(OnBorder(centre, start + dir * next));
            travelled = next;
        }
        points.Add(OnBorder(centre, start + sweep));
    }

    /// <summary>Where a ray from <paramref name="centre"/> at <paramref name="angle"/> leaves the unit square.</summary>
    private static Vector2 OnBorder(Vector2 centre, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float t = float.PositiveInfinity;
        if (d.X > 1e-6f) t = MathF.Min(t, (1f - centre.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, -centre.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1f - centre.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, -centre.Y / d.Y);
        var p = centre + d * t;
        return new Vector2(Mathf.Clamp(p.X, 0f, 1f), Mathf.Clamp(p.Y, 0f, 1f));
    }
}
