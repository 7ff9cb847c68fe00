using System.Buffers.Binary;
using System.Text;
using Deepcast.Engine;
using SkiaSharp;
using Svg.Skia;

namespace Deepcast;

/// <summary>
/// Rasterises the game's icon (an SVG of content/) to what each system wants: PNGs from 16 to
/// 1024 px (Linux's icon theme folders), an .ico for the Windows executable, an .icns for the
/// macOS bundle and Icon.bmp, which MonoGame shows as the window's icon.
/// </summary>
public static class IconWriter
{
    public const string SourcePath = "art/icon/deepcast.svg";
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    private static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];
    public const int WindowIconSize = 128;

    /// <summary>
    /// Writes deepcast-N.png for each size, deepcast.ico, deepcast.icns and Icon.bmp into
    /// <paramref name="folder"/> through the file layer; the reason when a file could not be written.
    /// </summary>
    public static string? WriteAll(string svgPath, string folder)
    {
        var files = new FileStore(folder, new EngineLog());
        using var svg = new SKSvg();
        var picture = svg.Load(svgPath) ?? throw new InvalidDataException($"'{svgPath}' is not a readable SVG file");
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in PngSizes)
        {
            using var bitmap = Render(picture, size);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            pngs[size] = data.ToArray();
            if (!files.Replace($"deepcast-{size}.png", pngs[size])) return files.LastError;
        }
        if (!files.Replace("deepcast.ico", Ico(pngs)) || !files.Replace("deepcast.icns", Icns(pngs))) return files.LastError;
        using var window = Render(picture, WindowIconSize);
        return files.Replace("Icon.bmp", Bmp(window)) ? null : files.LastError;
    }

    private static SKBitmap Render(SKPicture picture, int size)
    {
        var box = picture.CullRect;
        // straight alpha: every file format here stores colours unpremultiplied
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / box.Width, size / box.Height);
        canvas.Translate(-box.Left, -box.Top);
        canvas.DrawPicture(picture);
        return bitmap;
    }

    // PNG-compressed entries, which Windows reads since Vista
    private static byte[] Ico(Dictionary<int, byte[]> pngs)
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)IcoSizes.Length);
        int offset = 6 + 16 * IcoSizes.Length;
        foreach (var size in IcoSizes)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(pngs[size].Length);
            w.Write(offset);
            offset += pngs[size].Length;
        }
        foreach (var size in IcoSizes) w.Write(pngs[size]);
        return s.ToArray();
    }

    // big-endian lengths, each entry a PNG under its size's four-letter type
    private static byte[] Icns(Dictionary<int, byte[]> pngs)
    {
        int total = 8;
        foreach (var (_, size) in IcnsEntries) total += 8 + pngs[size].Length;
        var bytes = new byte[total];
        Encoding.ASCII.GetBytes("icns").CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        int at = 8;
        foreach (var (type, size) in IcnsEntries)
        {
            Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + pngs[size].Length);
            pngs[size].CopyTo(bytes, at + 8);
            at += 8 + pngs[size].Length;
        }
        return bytes;
    }

    // 32-bit BGRA with a BITMAPV4HEADER and an alpha mask, bottom row first: SDL keeps its alpha
    private static byte[] Bmp(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        const int header = 14 + 108;
        var bytes = new byte[header + w * h * 4];
        var span = bytes.AsSpan();
        span[0] = (byte)'B';
        span[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(span[2..], bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[10..], header);
        BinaryPrimitives.WriteInt32LittleEndian(span[14..], 108);
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], w);
        BinaryPrimitives.WriteInt32LittleEndian(span[22..], h);
        BinaryPrimitives.WriteInt16LittleEndian(span[26..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[28..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(span[30..], 3); // BI_BITFIELDS
        BinaryPrimitives.WriteInt32LittleEndian(span[34..], w * h * 4);
        BinaryPrimitives.WriteUInt32LittleEndian(span[54..], 0x00FF0000);
        BinaryPrimitives.WriteUInt32LittleEndian(span[58..], 0x0000FF00);
        BinaryPrimitives.WriteUInt32LittleEndian(span[62..], 0x000000FF);
        BinaryPrimitives.WriteUInt32LittleEndian(span[66..], 0xFF000000);
        BinaryPrimitives.WriteUInt32LittleEndian(span[70..], 0x73524742); // "sRGB"
        var rgba = bitmap.Bytes;
        for (int y = 0; y < h; y++)
        {
            int row = header + (h - 1 - y) * w * 4;
            for (int x = 0; x < w; x++)
            {
                int src = (y * w + x) * 4, dst = row + x * 4;
                bytes[dst] = rgba[src + 2];
                bytes[dst + 1] = rgba[src + 1];
                bytes[dst + 2] = rgba[src];
                bytes[dst + 3] = rgba[src + 3];
            }
        }
        return bytes;
    }
}
