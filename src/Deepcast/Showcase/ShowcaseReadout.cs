/*
 * Draws a fixed title at the top and the latest unscaled frame time at the bottom right, anew on
 * every Update. Only the formatted time is kept between frames.
 */
using Deepcast.Engine;

namespace Deepcast;

/// <summary>The showcase's title and a frame-time read-out on the overlay.</summary>
public sealed class ShowcaseReadout : Component
{
    private readonly System.Text.StringBuilder text = new();
    private string shown = "";
    /// <summary>
    /// A frame time is not negative, so -1 differs from the first reading and forces the text to be
    /// built.
    /// </summary>
    private int shownTenths = -1;

    public override void Update()
    {
        int w = Screen.Width, h = Screen.Height;
        OverlayLabel.Draw(OverlayLabel.FromTop(0, h * 0.03f, w, h * 0.1f, h), HorizontalAlign.Center, VerticalAlign.Top,
            h / 16, Color.White, "<font=title><b>DEEPCAST</b>\n<size=60%><color=#ffd08a>showcase 1234567890</color></size></font>");
        // rebuild the string only when the shown value changes
        var tenths = (int)MathF.Round(Time.UnscaledDeltaTime * 10000f);
        // For example, 0.0167 s gives 167 and shows "16.7 ms"; 0.01668 s also rounds to 167 and
        // keeps the string.
        if (tenths != shownTenths)
        {
            shownTenths = tenths;
            text.Clear().Append((tenths / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)).Append(" ms");
            shown = text.ToString();
        }
        OverlayLabel.Draw(OverlayLabel.FromTop(-0.02f * w, 0.96f * h, w, 0.02f * h, h), HorizontalAlign.Right, VerticalAlign.Bottom,
            2 * h / 100, Color.White, shown);
    }
}
