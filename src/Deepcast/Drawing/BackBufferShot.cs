using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Deepcast;

/// <summary>Saves the drawn but not yet presented back buffer as PNG, so screenshots need no off-screen target.</summary>
public static class BackBufferShot
{
    public static void Save(GraphicsDevice device, int width, int height, string file)
    {
        var pixels = new XnaColor[width * height];
        device.GetBackBufferData(pixels);
        // the window shows every pixel opaque whatever alpha blending left in the buffer
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        using var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (dir is not null) Directory.CreateDirectory(dir);
        using var stream = File.Create(file);
        texture.SaveAsPng(stream, width, height);
    }
}
