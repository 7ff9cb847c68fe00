namespace Deepcast.Engine;

/// <summary>
/// What the game asks of the window (full screen, a window size); the app applies it on its next
/// frame whenever <see cref="Version"/> moves. Headless, nothing reads it.
/// </summary>
public sealed class DisplayRequest
{
    public bool FullScreen { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Version { get; private set; }

    public void Set(bool fullScreen, int width, int height)
    {
        if (FullScreen == fullScreen && Width == width && Height == height) return;
        FullScreen = fullScreen;
        Width = width;
        Height = height;
        Version++;
    }
}
