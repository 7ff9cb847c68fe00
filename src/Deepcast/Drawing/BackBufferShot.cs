using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Deepcast;

/// <summary>The drawn but not yet presented back buffer as PNG, so screenshots need no off-screen target.</summary>
public static class BackBufferShot
{
    public static void WritePng(GraphicsDevice device, int width, int height, Stream output)
    {
        var pixels = new XnaColor[width * height];
        device.GetBackBufferData(pixels);
        // the window shows every pixel opaque whatever alpha blending left in the buffer
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        using var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        texture.SaveAsPng(output, width, height);
    }
}
