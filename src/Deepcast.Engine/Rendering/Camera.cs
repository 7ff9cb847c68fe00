using System.Numerics;

namespace Deepcast.Engine;

/// <summary>An orthographic camera looking down −z at the world; the first enabled one is the main camera.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize = 5f;
    public Color BackgroundColor = new(0.1f, 0.3f, 0.5f, 1f);

    /// <summary>The first enabled camera of the loaded scenes.</summary>
    public static Camera? Main => FindObjectOfType<Camera>();

    public float Aspect
    {
        get
        {
            var inp = Runner.Current.Input;
            return inp.ScreenHeight == 0 ? 1f : (float)inp.ScreenWidth / inp.ScreenHeight;
        }
    }

    /// <summary>Pixels (from the bottom-left, y up) to world units; z is kept as given.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var inp = Runner.Current.Input;
        var v = new Vector3(screen.X / Math.Max(1, inp.ScreenWidth), screen.Y / Math.Max(1, inp.ScreenHeight), screen.Z);
        return ViewportToWorldPoint(v);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Transform.Position;
        var h = OrthographicSize;
        var w = h * Aspect;
        return new Vector3(p.X + (viewport.X * 2f - 1f) * w, p.Y + (viewport.Y * 2f - 1f) * h, viewport.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var inp = Runner.Current.Input;
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * inp.ScreenWidth, v.Y * inp.ScreenHeight, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        var h = OrthographicSize;
        var w = h * Aspect;
        return new Vector3((world.X - p.X) / (2f * w) + 0.5f, (world.Y - p.Y) / (2f * h) + 0.5f, world.Z - p.Z);
    }
}
