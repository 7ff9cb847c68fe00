using Deepcast.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Deepcast;

/// <summary>Lays out and draws the frame's overlay labels, then empties the overlay for the next frame.</summary>
public sealed class OverlayDrawer
{
    private readonly FontLibrary fonts;
    private readonly TextDrawer text;

    public OverlayDrawer(FontLibrary fonts, TextDrawer text)
    {
        this.fonts = fonts;
        this.text = text;
    }

    public void Draw(Runner runner, SpriteBatch batch)
    {
        var overlay = runner.FindSystem<OverlayLabels>();
        if (overlay is null || overlay.Count == 0) return;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < overlay.Count; i++)
        {
            var label = overlay[i];
            var style = label.Style;
            label.Layout.Update(label.Text, style, label.Rect.Size, fonts);
            var r = label.Rect;
            text.Draw(batch, label.Layout.Layout, new XnaVector2(r.X, r.Y + r.Height), 1f);
        }
        batch.End();
        overlay.EndFrame();
    }
}
