using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Deepcast;

/// <summary>
/// The art cache's file format: a header (magic, width, height, checksum of the pixels) and the
/// premultiplied RGBA rows as the GPU takes them, so reading one is a copy, not a decode.
/// </summary>
public static class RawArt
{
    public const int HeaderBytes = 24;
    private const ulong Magic = 0x0031_5741_5243_4344; // "DCRAW1\0\0" read as little-endian
    private const int MaxSide = 16384;

    /// <summary>The entry into <paramref name="bytes"/> (at least <see cref="HeaderBytes"/> plus the pixels long).</summary>
    public static void Encode(ArtPixels pixels, Span<byte> bytes)
    {
        var header = bytes[..HeaderBytes];
        BinaryPrimitives.WriteUInt64LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], pixels.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], pixels.Height);
        BinaryPrimitives.WriteUInt64LittleEndian(header[16..], Checksum(pixels.Rgba));
        pixels.Rgba.CopyTo(bytes[HeaderBytes..]);
    }

    /// <summary>The pixels, where they lie in <paramref name="entry"/>, or null for anything that is not a whole, undamaged entry.</summary>
    public static ArtPixels? TryDecode(byte[] entry) => TryDecode(entry, entry.Length, rented: false);

    /// <summary>As <see cref="TryDecode(byte[])"/> for an entry in the first <paramref name="length"/> bytes of a buffer, perhaps rented.</summary>
    public static ArtPixels? TryDecode(byte[] entry, int length, bool rented)
    {
        ReadOnlySpan<byte> bytes = entry.AsSpan(0, length);
        if (bytes.Length < HeaderBytes || BinaryPrimitives.ReadUInt64LittleEndian(bytes) != Magic) return null;
        int width = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide) return null;
        var body = bytes[HeaderBytes..];
        if (body.Length != (long)width * height * 4) return null;
        if (Checksum(body) != BinaryPrimitives.ReadUInt64LittleEndian(bytes[16..])) return null;
        return new ArtPixels(width, height, entry, HeaderBytes, rented);
    }

    // a fast 64-bit mix of the bytes: enough to catch a torn or damaged file, not meant against tampering
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        const ulong prime = 0x9E37_79B9_7F4A_7C15;
        ulong a = 0x243F_6A88_85A3_08D3, b = 0x1319_8A2E_0370_7344;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        int i = 0;
        for (; i + 1 < words.Length; i += 2)
        {
            a = ulong.RotateLeft(a ^ words[i], 31) * prime;
            b = ulong.RotateLeft(b ^ words[i + 1], 27) * prime;
        }
        if (i < words.Length) a = ulong.RotateLeft(a ^ words[i], 31) * prime;
        for (int t = words.Length * 8; t < bytes.Length; t++) b = (b ^ bytes[t]) * prime;
        return a ^ ulong.RotateLeft(b, 17) ^ (ulong)bytes.Length;
    }
}
