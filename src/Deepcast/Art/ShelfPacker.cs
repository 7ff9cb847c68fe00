namespace Deepcast;

/// <summary>Packs rectangles into a square page row by row; good enough for a few hundred pieces of art.</summary>
public sealed class ShelfPacker
{
    private const int Padding = 2;
    private int shelfY;
    private int shelfHeight;
    private int cursorX;

    public ShelfPacker(int size) => Size = size;

    public int Size { get; }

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
