namespace Deepcast.Engine;

/// <summary>
/// The portrait rectangle the game is played in: the largest 9 : 16 rectangle that fits the
/// window, centred. The game only ever sees this rectangle; what lies beside it is the host's
/// frame. X and Y are from the window's top-left corner in pixels.
/// </summary>
public readonly record struct PlayArea(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static PlayArea Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        // a window within a pixel of the shape is used whole, so 540 x 961 gets no hairline bands
        int width = windowWidth, height = windowHeight;
        long wide = (long)windowWidth * AspectHeight, tall = (long)windowHeight * AspectWidth;
        if (wide > tall) width = Math.Max(1, (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight));
        else if (wide < tall) height = Math.Max(1, (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth));
        if (windowWidth - width <= 1) width = windowWidth;
        if (windowHeight - height <= 1) height = windowHeight;
        return new PlayArea((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>True when the play area is the whole window and no frame is drawn.</summary>
    public bool Fills(int windowWidth, int windowHeight) => Width >= windowWidth && Height >= windowHeight;

    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
