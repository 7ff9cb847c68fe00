using System.Globalization;
using Deepcast.Engine;

namespace DuvorIder.Misc;

/// <summary>
/// The frame-time read-out in the lower right corner: smoothed frame duration and frame rate, and
/// above it, in a window, where the time goes (update, draw, present), allocation and fill.
/// </summary>
public sealed class FPSDisplayer : Component
{
    private const string Format = "{0:0.0} ms ({1:0.} fps)";

    private float deltaTime;
    private string text = "";
    private int shownTenthsOfMs = -1;
    private int shownFps = -1;

    public float DeltaTime => deltaTime;

    /// <summary>The read-out as last drawn.</summary>
    public string Text => text;

    public override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        // Nothing has been timed yet: a rate of 1 / 0 would read as infinite.
        if (deltaTime <= 0f) return;

        int w = Screen.Width, h = Screen.Height;
        RefreshText();
        var rect = OverlayLabel.FromTop(-0.02f * w, 0.96f * h, w, 0.02f * h, h);
        OverlayLabel.Draw(rect, HorizontalAlign.Right, VerticalAlign.Bottom, 2 * h / 100, Color.White, text);
        if (Runner.Current.FindSystem<FrameStats>() is { Measured: true } stats)
        {
            var above = OverlayLabel.FromTop(-0.02f * w, 0.935f * h, w, 0.02f * h, h);
            OverlayLabel.Draw(above, HorizontalAlign.Right, VerticalAlign.Bottom, 2 * h / 100, Color.White, stats.Text);
        }
    }

    // A new string only when the shown digits change, so a steady frame rate allocates nothing.
    private void RefreshText()
    {
        float ms = deltaTime * 1000f;
        float fps = 1f / deltaTime;
        int tenths = (int)MathF.Round(ms * 10f, MidpointRounding.AwayFromZero);
        int whole = (int)MathF.Round(fps, MidpointRounding.AwayFromZero);
        if (tenths == shownTenthsOfMs && whole == shownFps) return;
        shownTenthsOfMs = tenths;
        shownFps = whole;
        text = string.Format(CultureInfo.InvariantCulture, Format, ms, fps);
    }
}
