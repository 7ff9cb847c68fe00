using System.Buffers;

namespace Deepcast;

/// <summary>
/// Rasterised art: RGBA bytes, premultiplied alpha, rows top to bottom, held at an offset of a
/// buffer (so a cache entry read from disk is used where it lies, header and all). The buffer may
/// be rented from the shared pool: art is read once and uploaded, and a fresh large array for each
/// piece would only wait for a full collection.
/// </summary>
public sealed class ArtPixels
{
    private bool rented;

    /// <param name="rented">the buffer came from <see cref="ArrayPool{T}.Shared"/>: <see cref="Release"/> gives it back</param>
    public ArtPixels(int width, int height, byte[] buffer, int offset = 0, bool rented = false)
    {
        this.rented = rented;
        if (offset < 0 || buffer.Length - offset < (long)width * height * 4) throw new ArgumentException("the buffer is too short for the art", nameof(buffer));
        Width = width;
        Height = height;
        Buffer = buffer;
        Offset = offset;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Buffer { get; }
    public int Offset { get; }
    public int Length => Width * Height * 4;
    public Span<byte> Rgba => Buffer.AsSpan(Offset, Length);

    /// <summary>The pixels are uploaded: a rented buffer goes back to the pool, and nothing may read them after.</summary>
    public void Release()
    {
        if (!rented) return;
        rented = false;
        ArrayPool<byte>.Shared.Return(Buffer);
    }

    /// <summary>
    /// A rectangle in which every pixel is fully opaque, found by trimming rows and columns that are
    /// not from the edges inwards; empty when the art has holes or no such part (most art).
    /// </summary>
    public (int X, int Y, int Width, int Height) FindOpaqueBounds()
    {
        int top = 0, bottom = Height, left = 0, right = Width;
        bool trimmed = true;
        while (trimmed && top < bottom && left < right)
        {
            trimmed = false;
            // a line from each side per pass, so a soft corner does not eat a whole side
            if (top < bottom && !Opaque(top, top + 1, left, right)) { top++; trimmed = true; }
            if (bottom > top && !Opaque(bottom - 1, bottom, left, right)) { bottom--; trimmed = true; }
            if (left < right && !Opaque(top, bottom, left, left + 1)) { left++; trimmed = true; }
            if (right > left && !Opaque(top, bottom, right - 1, right)) { right--; trimmed = true; }
        }
        if (top >= bottom || left >= right || !Opaque(top, bottom, left, right)) return default;
        return (left, top, right - left, bottom - top);
    }

    /// <summary>
    /// A rectangle inside <paramref name="opaque"/> whose pixels are all the colour of its centre
    /// (a card's flat face), found by trimming lines that hold another colour from the edges inwards,
    /// with that colour as premultiplied RGBA bytes; empty when there is none.
    /// </summary>
    public ((int X, int Y, int Width, int Height) Bounds, uint Rgba) FindUniformBounds((int X, int Y, int Width, int Height) opaque)
    {
        if (opaque.Width <= 0 || opaque.Height <= 0) return default;
        int top = opaque.Y, bottom = opaque.Y + opaque.Height, left = opaque.X, right = opaque.X + opaque.Width;
        var rgba = Pixel(left + opaque.Width / 2, top + opaque.Height / 2);
        bool trimmed = true;
        while (trimmed && top < bottom && left < right)
        {
            trimmed = false;
            if (top < bottom && !Uniform(rgba, top, top + 1, left, right)) { top++; trimmed = true; }
            if (bottom > top && !Uniform(rgba, bottom - 1, bottom, left, right)) { bottom--; trimmed = true; }
            if (left < right && !Uniform(rgba, top, bottom, left, left + 1)) { left++; trimmed = true; }
            if (right > left && !Uniform(rgba, top, bottom, right - 1, right)) { right--; trimmed = true; }
        }
        if (top >= bottom || left >= right || !Uniform(rgba, top, bottom, left, right)) return default;
        return ((left, top, right - left, bottom - top), rgba);
    }

    /// <summary>
    /// The runs of rows that hold anything, as (first, end) pairs with a clear row kept on each side
    /// for filtering; gaps under <paramref name="minGap"/> rows are bridged. Null when skipping the
    /// clear rows would save less than a quarter of the art (most art).
    /// </summary>
    public int[]? FindRowBands(int minGap = 8)
    {
        var bands = new List<int>();
        int start = -1, lastFilled = -1;
        for (int y = 0; y < Height; y++)
        {
            if (RowClear(y)) continue;
            if (start >= 0 && y - lastFilled > minGap)
            {
                bands.Add(Math.Max(0, start - 1));
                bands.Add(Math.Min(Height, lastFilled + 2));
                start = -1;
            }
            if (start < 0) start = y;
            lastFilled = y;
        }
        if (start >= 0)
        {
            bands.Add(Math.Max(0, start - 1));
            bands.Add(Math.Min(Height, lastFilled + 2));
        }
        int filled = 0;
        for (int i = 0; i < bands.Count; i += 2) filled += bands[i + 1] - bands[i];
        return bands.Count > 2 && filled * 4 < Height * 3 ? bands.ToArray() : null;
    }

    private bool RowClear(int y)
    {
        for (int i = Offset + y * Width * 4 + 3, end = Offset + (y + 1) * Width * 4; i < end; i += 4)
            if (Buffer[i] != 0) return false;
        return true;
    }

    private uint Pixel(int x, int y) => BitConverter.ToUInt32(Buffer, Offset + (y * Width + x) * 4);

    private bool Uniform(uint rgba, int top, int bottom, int left, int right)
    {
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
                if (Pixel(x, y) != rgba) return false;
        return true;
    }

    private bool Opaque(int top, int bottom, int left, int right)
    {
        for (int y = top; y < bottom; y++)
            for (int i = Offset + (y * Width + left) * 4 + 3, end = Offset + (y * Width + right) * 4; i < end; i += 4)
                if (Buffer[i] != 255) return false;
        return true;
    }
}
