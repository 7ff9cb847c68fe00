using Deepcast.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Deepcast;

/// <summary>Draws the frame's immediate-mode overlay labels on top of everything.</summary>
public sealed class OverlayDrawer
{
    private readonly TextDrawer text;

    public OverlayDrawer(TextDrawer text) => this.text = text;

    public void Draw(Runner runner, SpriteBatch batch, int screenHeight)
    {
        var overlay = runner.FindSystem<OverlaySystem>();
        if (overlay is null || overlay.Count == 0) return;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < overlay.Count; i++)
        {
            var entry = overlay[i];
            var r = entry.Rect; // window pixels, y up
            text.Draw(batch, entry.Layout, new XnaVector2(r.X, screenHeight - r.Y), XnaVector2.One, entry.Color);
        }
        batch.End();
    }
}
