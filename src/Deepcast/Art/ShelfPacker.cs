namespace Deepcast;

/// <summary>Packs rectangles into a square page row by row; good enough for a few hundred pieces of art.</summary>
public sealed class ShelfPacker
{
    public const int Padding = 2;
    private int shelfY;
    private int shelfHeight;
    private int cursorX;

    public ShelfPacker(int size) => Size = size;

    public int Size { get; private set; }

    /// <summary>The page grew: what is packed stays where it is, the room around it is new.</summary>
    public void Grow(int size) => Size = Math.Max(Size, size);

    public bool TryPack(int width, int height, out int x, out int y)
    {
        x = y = 0;
        int w = width + Padding, h = height + Padding;
        if (w > Size || h > Size) return false;
        if (cursorX + w > Size)
        {
            shelfY += shelfHeight;
            shelfHeight = 0;
            cursorX = 0;
        }
        if (shelfY + h > Size) return false;
        x = cursorX;
        y = shelfY;
        cursorX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }
}
