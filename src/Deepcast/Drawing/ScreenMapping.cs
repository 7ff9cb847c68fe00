using System.Numerics;

namespace Deepcast;

/// <summary>
/// World units to screen pixels (top-left origin, y down) for an orthographic camera that keeps
/// its vertical size: the visible height is 2 × OrthographicSize whatever the aspect.
/// </summary>
public readonly struct ScreenMapping
{
    public ScreenMapping(Vector2 cameraPosition, float orthographicSize, int width, int height)
    {
        Center = cameraPosition;
        Width = width;
        Height = height;
        PixelsPerUnit = height / (2f * Math.Max(1e-4f, orthographicSize));
    }

    public Vector2 Center { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }

    public Microsoft.Xna.Framework.Vector2 ToScreen(Vector2 world) =>
        new((world.X - Center.X) * PixelsPerUnit + Width * 0.5f, Height * 0.5f - (world.Y - Center.Y) * PixelsPerUnit);
}
