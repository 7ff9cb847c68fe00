using SkiaSharp;
using Svg.Skia;

namespace Deepcast;

/// <summary>Turns an SVG file into premultiplied RGBA pixels at a scale of its own units.</summary>
public static class SvgRasterizer
{
    public static ArtPixels Rasterize(string path, float scale)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(path) ?? throw new InvalidDataException($"'{path}' is not a readable SVG file");
        var box = picture.CullRect;
        int w = Math.Max(1, (int)MathF.Ceiling(box.Width * scale));
        int h = Math.Max(1, (int)MathF.Ceiling(box.Height * scale));
        // RGBA and premultiplied: what the GL texture upload and the blend state expect
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-box.Left, -box.Top);
            canvas.DrawPicture(picture);
        }
        return new ArtPixels(w, h, bitmap.Bytes);
    }
}
