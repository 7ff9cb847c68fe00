using Deepcast.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Deepcast;

/// <summary>The --perf read-out: the frame stats' line in the top left corner, over everything.</summary>
public sealed class PerfReadout
{
    private readonly FontLibrary fonts;
    private readonly FrameStats stats;

    public PerfReadout(FontLibrary fonts, FrameStats stats)
    {
        this.fonts = fonts;
        this.stats = stats;
    }

    public void Draw(SpriteBatch batch, int width)
    {
        if (stats.Text.Length == 0) return;
        var font = fonts.Glyphs(new FontFace(TextSystem.Current.DefaultFamily, false, Math.Clamp(width / 40, 10, 18)));
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
        font.DrawText(batch, stats.Text, new XnaVector2(5, 5), XnaColor.Black);
        font.DrawText(batch, stats.Text, new XnaVector2(4, 4), XnaColor.White);
        batch.End();
    }
}
