using Deepcast.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Deepcast;

/// <summary>Draws laid-out text: each glyph run from the top of its line, inline sprites as quads.</summary>
public sealed class TextDrawer
{
    private readonly FontLibrary fonts;
    private readonly SpriteArtLibrary? art;

    public TextDrawer(FontLibrary fonts, SpriteArtLibrary? art)
    {
        this.fonts = fonts;
        this.art = art;
    }

    /// <summary>
    /// Draws <paramref name="layout"/> whose rectangle's bottom-left corner is at
    /// <paramref name="rectBottomLeft"/> (pixels from the top-left of the target, y down), with the
    /// owner's alpha multiplied in. Call between Begin and End of a premultiplied batch.
    /// </summary>
    public void Draw(SpriteBatch batch, TextLayout layout, XnaVector2 rectBottomLeft, float alpha,
        IReadOnlyList<Sprite?>? sprites = null)
    {
        if (alpha <= 0f) return;
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Color.A * alpha <= 0f || run.Text.Length == 0) continue;
            var font = fonts.Glyphs(run.Face);
            // FontStashSharp draws from the top of the line
            var top = new XnaVector2(rectBottomLeft.X + run.Baseline.X, rectBottomLeft.Y - run.Baseline.Y - run.Ascent);
            font.DrawText(batch, run.Text, top, ColorConvert.Premultiplied(run.Color, alpha), characterSpacing: run.CharacterSpacing);
        }
        if (art is null || sprites is null) return;
        var quads = layout.Sprites;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            if ((uint)q.SpriteIndex >= (uint)sprites.Count || sprites[q.SpriteIndex] is not { } sprite) continue;
            var needed = q.Rect.Height / Math.Max(1f, sprite.Rect.Height);
            var sa = art.Resolve(sprite, needed);
            var dest = new Microsoft.Xna.Framework.Rectangle(
                (int)MathF.Round(rectBottomLeft.X + q.Rect.X), (int)MathF.Round(rectBottomLeft.Y - q.Rect.Y - q.Rect.Height),
                (int)MathF.Round(q.Rect.Width), (int)MathF.Round(q.Rect.Height));
            batch.Draw(sa.Color.Texture, dest, sa.Source, ColorConvert.Premultiplied(q.Color, alpha));
        }
    }
}
