using System.Buffers;
using Microsoft.Xna.Framework;

namespace Deepcast;

/// <summary>
/// Rasterised art: RGBA bytes, premultiplied alpha, rows top to bottom, held at an offset of a
/// buffer (so a cache entry read from disk is used where it lies, header and all). The buffer may
/// be rented from the shared pool: art is read once and uploaded, and a fresh large array for each
/// piece would only wait for a full collection.
/// </summary>
public sealed class ArtPixels
{
    /// <summary>
    /// Where art's large buffers are rented: one kept per size, so a burst of art (the first frame)
    /// leaves a few buffers to reuse, not all of them held for ever.
    /// </summary>
    public static readonly ArrayPool<byte> Buffers = ArrayPool<byte>.Create(64 * 1024 * 1024, 1);

    private bool rented;

    /// <param name="rented">the buffer came from <see cref="Buffers"/>: <see cref="Release"/> gives it back</param>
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
        Buffers.Return(Buffer);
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
    /// Rectangles that hold everything of the art that is not clear, with a clear texel kept on each
    /// side for filtering, in columns of <paramref name="column"/> texels that are split into runs of
    /// rows (gaps under <paramref name="minGap"/> rows bridged) and trimmed to what they hold. No two
    /// overlap, so drawing them all blends each pixel once, as the whole art would. Null when they
    /// would save less than a quarter of the art (most art). Given <paramref name="ground"/>, texels
    /// of that colour count as clear: the pieces are what differs from it.
    /// </summary>
    public Rectangle[]? FindPieces(int minGap = 8, int column = 256, uint? ground = null)
    {
        var pieces = new List<Rectangle>();
        var spans = new (int Left, int Right)[Height];
        long filled = 0;
        for (int x0 = 0; x0 < Width; x0 += column)
        {
            int x1 = Math.Min(Width, x0 + column);
            // each row's texels in this column that a filter reads next to something drawn
            for (int y = 0; y < Height; y++) spans[y] = NearDrawn(y, x0, x1, ground);
            int start = -1, last = -1, left = x1, right = x0;
            for (int y = 0; y < Height; y++)
            {
                var near = Dilate(spans, y);
                if (near.Left >= near.Right) continue;
                if (start >= 0 && y - last > minGap)
                {
                    pieces.Add(new Rectangle(left, start, right - left, last + 1 - start));
                    filled += (long)(right - left) * (last + 1 - start);
                    start = -1;
                    left = x1;
                    right = x0;
                }
                if (start < 0) start = y;
                last = y;
                left = Math.Min(left, near.Left);
                right = Math.Max(right, near.Right);
            }
            if (start >= 0)
            {
                pieces.Add(new Rectangle(left, start, right - left, last + 1 - start));
                filled += (long)(right - left) * (last + 1 - start);
            }
        }
        return pieces.Count > 1 && filled * 4 < (long)Width * Height * 3 ? pieces.ToArray() : null;
    }

    // the columns of [x0, x1) in row y that lie next to (or on) a texel that is not clear
    private (int Left, int Right) NearDrawn(int y, int x0, int x1, uint? ground)
    {
        int from = Math.Max(0, x0 - 1), to = Math.Min(Width, x1 + 1), left = -1, right = -1;
        var row = Offset + y * Width * 4;
        for (int x = from; x < to; x++)
        {
            if (ground is { } g ? BitConverter.ToUInt32(Buffer, row + x * 4) == g : Buffer[row + x * 4 + 3] == 0) continue;
            if (left < 0) left = x;
            right = x;
        }
        if (left < 0) return (x1, x0);
        return (Math.Max(x0, left - 1), Math.Min(x1, right + 2));
    }

    private static (int Left, int Right) Dilate((int Left, int Right)[] spans, int y)
    {
        var (left, right) = spans[y];
        if (y > 0) (left, right) = (Math.Min(left, spans[y - 1].Left), Math.Max(right, spans[y - 1].Right));
        if (y + 1 < spans.Length) (left, right) = (Math.Min(left, spans[y + 1].Left), Math.Max(right, spans[y + 1].Right));
        return (left, right);
    }

    /// <summary>
    /// The colour most of an opaque art's texels have (premultiplied RGBA bytes), judged from a
    /// sparse sample; null when the art has a clear texel or no colour holds half the sample.
    /// </summary>
    public uint? FindGround()
    {
        var counts = new Dictionary<uint, int>();
        int sampled = 0;
        for (int i = 0; i < Width * Height; i += 61, sampled++)
        {
            var rgba = BitConverter.ToUInt32(Buffer, Offset + i * 4);
            if (rgba >> 24 != 255) return null;
            counts[rgba] = counts.GetValueOrDefault(rgba) + 1;
        }
        foreach (var (rgba, count) in counts)
            if (count * 2 > sampled) return rgba;
        return null;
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
