using Deepcast.Engine;

namespace Deepcast;

/// <summary>The showcase's title and a frame-time read-out on the overlay.</summary>
public sealed class ShowcaseReadout : Component
{
    private readonly System.Text.StringBuilder text = new();
    private string shown = "";
    private int shownMicros = -1;

    public override void LateUpdate()
    {
        int w = Screen.Width, h = Screen.Height;
        Overlay.Label(new Rect(0, h * 0.04f, w, h * 0.08f), "<b>DEEPCAST</b>\n<size=60%><color=#ffd08a>showcase</color></size>",
            h / 16, Color.White, HorizontalAlign.Center);
        // rebuild the string only when the shown value changes, so a steady frame allocates nothing
        var micros = (int)(Time.UnscaledDeltaTime * 10000f);
        if (micros != shownMicros)
        {
            shownMicros = micros;
            var ms = micros / 10f;
            text.Clear().Append(ms.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)).Append(" ms");
            shown = text.ToString();
        }
        Overlay.Label(new Rect(-0.02f * w, 0.96f * h, w, 0.02f * h), shown, 2 * h / 100, Color.White,
            HorizontalAlign.Right, VerticalAlign.Bottom);
    }
}
