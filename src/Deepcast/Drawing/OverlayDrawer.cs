using Deepcast.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Deepcast;

/// <summary>Draws the frame's immediate-mode overlay labels on top of everything.</summary>
public sealed class OverlayDrawer
{
    private readonly TextDrawer text;
    private readonly ShapeTextures shapes;

    public OverlayDrawer(TextDrawer text, ShapeTextures shapes)
    {
        this.text = text;
        this.shapes = shapes;
    }

    public void Draw(Runner runner, SpriteBatch batch, int screenHeight)
    {
        var overlay = runner.FindSystem<OverlaySystem>();
        if (overlay is null || overlay.Count == 0) return;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < overlay.Count; i++)
        {
            var entry = overlay[i];
            var r = entry.Rect; // window pixels, y up
            if (entry.Backdrop.A > 0) DrawBackdrop(batch, entry, screenHeight);
            text.Draw(batch, entry.Layout, new XnaVector2(r.X, screenHeight - r.Y), XnaVector2.One, entry.Color);
        }
        batch.End();
    }

    // the text's own bounds, a margin of a third of a line around them
    private void DrawBackdrop(SpriteBatch batch, OverlayEntry entry, int screenHeight)
    {
        var b = entry.Layout.Bounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        var margin = MathF.Ceiling(b.Height / Math.Max(1, entry.Layout.LineCount) / 3f);
        var left = entry.Rect.X + b.X - margin;
        // layout boxes are y up from the rectangle's bottom-left; the target is y down
        var top = screenHeight - entry.Rect.Y - (b.Y + b.Height) - margin;
        var area = new Microsoft.Xna.Framework.Rectangle((int)left, (int)top, (int)(b.Width + 2 * margin), (int)(b.Height + 2 * margin));
        batch.Draw(shapes.Pixel, area, ColorConvert.Premultiplied(entry.Backdrop));
    }
}
