using System.Buffers;
using SkiaSharp;
using Svg.Skia;

namespace Deepcast;

/// <summary>Turns an SVG file into premultiplied RGBA pixels at a scale of its own units.</summary>
public static class SvgRasterizer
{
    /// <summary>No picture is made larger than this on a side (what a texture can hold); art is drawn smaller instead.</summary>
    public const int MaxSide = 8192;

    public static ArtPixels Rasterize(string path, float scale)
    {
        using var svg = new SKSvg();
        var picture = Load(svg, path);
        var box = picture.CullRect;
        // a scale that would pass the largest picture draws the art at the largest instead
        var largest = MathF.Max(box.Width, box.Height) * scale;
        if (largest > MaxSide || !float.IsFinite(largest)) scale = MaxSide / MathF.Max(1f, MathF.Max(box.Width, box.Height));
        int w = Math.Clamp((int)MathF.Ceiling(box.Width * scale), 1, MaxSide);
        int h = Math.Clamp((int)MathF.Ceiling(box.Height * scale), 1, MaxSide);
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
        // into a rented buffer: the pixels live only until they are uploaded
        var buffer = ArtPixels.Buffers.Rent(w * h * 4);
        bitmap.GetPixelSpan().CopyTo(buffer);
        return new ArtPixels(w, h, buffer, rented: true);
    }

    /// <summary>
    /// Parses and draws the art small, to prove it rasterises; throws when it does not. The file has
    /// passed the content checks first (no DOCTYPE, nothing loaded from outside, bounded size).
    /// </summary>
    public static void Check(string path, int side = 64)
    {
        using var svg = new SKSvg();
        var picture = Load(svg, path);
        var box = picture.CullRect;
        if (box.Width <= 0 || box.Height <= 0 || !float.IsFinite(box.Width) || !float.IsFinite(box.Height))
            throw new InvalidDataException("its picture has no area");
        var scale = side / MathF.Max(box.Width, box.Height);
        using var bitmap = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Scale(scale);
        canvas.Translate(-box.Left, -box.Top);
        canvas.DrawPicture(picture);
    }

    private static SKPicture Load(SKSvg svg, string path) =>
        svg.Load(path) ?? throw new InvalidDataException($"'{path}' is not a readable SVG file");
}
