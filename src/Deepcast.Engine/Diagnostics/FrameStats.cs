using System.Globalization;

namespace Deepcast.Engine;

/// <summary>
/// What the window measured of its recent frames (update, draw and present times, bytes allocated,
/// pixels filled), for the read-outs. Times are smoothed; the text is refreshed twice a second so
/// the read-out itself costs next to nothing.
/// </summary>
public sealed class FrameStats
{
    private const double RefreshSeconds = 0.5;
    private const double Smoothing = 0.1;
    private double nextRefresh;
    private long allocatedSinceRefresh;
    private int framesSinceRefresh;

    public static FrameStats For(Runner runner) => runner.GetSystem(static _ => new FrameStats());

    /// <summary>False until a window has measured a frame (headless runs never do).</summary>
    public bool Measured { get; private set; }

    public double UpdateMs { get; private set; }
    public double DrawMs { get; private set; }
    public double PresentMs { get; private set; }

    /// <summary>Bytes allocated by the last frame's update and draw together, and by its draw alone.</summary>
    public long AllocatedBytes { get; private set; }
    public long DrawAllocatedBytes { get; private set; }

    /// <summary>Pixels the last frame filled, as a multiple of the window's area.</summary>
    public double FillRatio { get; private set; }

    public int Quads { get; private set; }

    /// <summary>One line for the read-out: "update/draw/present 0.4/1.2/0.8 ms | 0 B | fill 1.9x" (bytes: allocated per frame).</summary>
    public string Text { get; private set; } = "";

    public void Record(double updateMs, double drawMs, double presentMs, long allocated, long drawAllocated,
        long pixelsFilled, long windowPixels, int quads, double nowSeconds)
    {
        if (!Measured)
        {
            (UpdateMs, DrawMs, PresentMs) = (updateMs, drawMs, presentMs);
            Measured = true;
        }
        UpdateMs += (updateMs - UpdateMs) * Smoothing;
        DrawMs += (drawMs - DrawMs) * Smoothing;
        PresentMs += (presentMs - PresentMs) * Smoothing;
        AllocatedBytes = allocated;
        DrawAllocatedBytes = drawAllocated;
        FillRatio = windowPixels > 0 ? (double)pixelsFilled / windowPixels : 0;
        Quads = quads;
        allocatedSinceRefresh += allocated;
        framesSinceRefresh++;
        if (nowSeconds < nextRefresh) return;
        nextRefresh = nowSeconds + RefreshSeconds;
        Text = string.Format(CultureInfo.InvariantCulture, "update/draw/present {0:0.0}/{1:0.0}/{2:0.0} ms | {3} B | fill {4:0.0}x",
            UpdateMs, DrawMs, PresentMs, allocatedSinceRefresh / framesSinceRefresh, FillRatio);
        allocatedSinceRefresh = 0;
        framesSinceRefresh = 0;
    }
}
