using Deepcast.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Deepcast;

/// <summary>Draws laid-out text: each glyph run from the top of its line, inline sprites as quads.</summary>
public sealed class TextDrawer
{
    private readonly FontLibrary fonts;
    private readonly SpriteArtLibrary? art;

    private static readonly System.Numerics.Vector2[] Rim =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    public TextDrawer(FontLibrary fonts, SpriteArtLibrary? art)
    {
        this.fonts = fonts;
        this.art = art;
    }

    public void Draw(SpriteBatch batch, TextLayout layout, XnaVector2 rectBottomLeft, float alpha,
        IReadOnlyList<Sprite?>? sprites = null) =>
        Draw(batch, layout, rectBottomLeft, XnaVector2.One, new Color(1f, 1f, 1f, alpha), sprites);

    /// <summary>
    /// Draws <paramref name="layout"/> whose rectangle's bottom-left corner is at
    /// <paramref name="rectBottomLeft"/> (pixels from the top-left of the target, y down), scaled
    /// about that corner, with <paramref name="tint"/> (the owner's colour and alpha) multiplied
    /// in. Call between Begin and End of a premultiplied batch.
    /// </summary>
    public void Draw(SpriteBatch batch, TextLayout layout, XnaVector2 rectBottomLeft, XnaVector2 scale, Color tint,
        IReadOnlyList<Sprite?>? sprites = null, in TextEffect effect = default)
    {
        if (tint.A <= 0f || scale.X <= 0f || scale.Y <= 0f) return;
        if (effect.HasShadow) DrawRuns(batch, layout, rectBottomLeft, scale, tint, effect.ShadowColor, effect.ShadowOffset);
        if (effect.HasOutline)
        {
            // eight copies around the text make an even rim at small sizes without a shader
            for (int k = 0; k < Rim.Length; k++)
                DrawRuns(batch, layout, rectBottomLeft, scale, tint, effect.OutlineColor, Rim[k] * effect.OutlineWidth);
        }
        DrawRuns(batch, layout, rectBottomLeft, scale, tint, null, System.Numerics.Vector2.Zero);
        if (art is null || sprites is null) return;
        var quads = layout.Sprites;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            if ((uint)q.SpriteIndex >= (uint)sprites.Count || sprites[q.SpriteIndex] is not { } sprite) continue;
            var height = q.Rect.Height * scale.Y;
            var sa = art.Resolve(sprite, height / Math.Max(1f, sprite.Rect.Height));
            var dest = new Microsoft.Xna.Framework.Rectangle(
                (int)MathF.Round(rectBottomLeft.X + q.Rect.X * scale.X),
                (int)MathF.Round(rectBottomLeft.Y - (q.Rect.Y + q.Rect.Height) * scale.Y),
                (int)MathF.Round(q.Rect.Width * scale.X), (int)MathF.Round(height));
            batch.Draw(sa.Color.Texture, dest, sa.Source, ColorConvert.Premultiplied(q.Color * tint));
        }
    }

    /// <summary>
    /// The window pixels <see cref="Draw"/> may touch for <paramref name="layout"/> at
    /// <paramref name="rectBottomLeft"/>: every glyph's quad moved as far as the shadow or rim moves it,
    /// the inline sprites, and a pixel around all for filtering.
    /// </summary>
    public XnaRectangle InkBox(TextLayout layout, XnaVector2 rectBottomLeft, XnaVector2 scale, in TextEffect effect)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Characters.Length == 0) continue;
            var size = run.Face.PixelSize;
            var top = new XnaVector2(rectBottomLeft.X + run.Baseline.X * scale.X, rectBottomLeft.Y - (run.Baseline.Y + run.Ascent) * scale.Y);
            // measured unscaled from the run's top-left, then scaled about it as the glyphs are drawn
            var u = fonts.Glyphs(run.Face).TextBounds(run.Characters, XnaVector2.Zero, XnaVector2.One, run.CharacterSpacing);
            var b = (X: top.X + u.X * scale.X, Y: top.Y + u.Y * scale.Y, X2: top.X + u.X2 * scale.X, Y2: top.Y + u.Y2 * scale.Y);
            // the shadow's and the rim's offsets are fractions of the run's size
            float reachX = 0f, reachY = 0f;
            if (effect.HasOutline) reachX = reachY = MathF.Abs(effect.OutlineWidth) * size;
            if (effect.HasShadow)
            {
                reachX = MathF.Max(reachX, MathF.Abs(effect.ShadowOffset.X) * size);
                reachY = MathF.Max(reachY, MathF.Abs(effect.ShadowOffset.Y) * size);
            }
            x0 = MathF.Min(x0, b.X - reachX * scale.X);
            x1 = MathF.Max(x1, b.X2 + reachX * scale.X);
            y0 = MathF.Min(y0, b.Y - reachY * scale.Y);
            y1 = MathF.Max(y1, b.Y2 + reachY * scale.Y);
        }
        var quads = layout.Sprites;
        for (int i = 0; i < quads.Count; i++)
        {
            var r = quads[i].Rect;
            x0 = MathF.Min(x0, rectBottomLeft.X + r.X * scale.X);
            x1 = MathF.Max(x1, rectBottomLeft.X + r.XMax * scale.X);
            y0 = MathF.Min(y0, rectBottomLeft.Y - r.YMax * scale.Y);
            y1 = MathF.Max(y1, rectBottomLeft.Y - r.Y * scale.Y);
        }
        if (x1 < x0 || y1 < y0) return XnaRectangle.Empty;
        int left = (int)MathF.Floor(x0) - 1, topEdge = (int)MathF.Floor(y0) - 1;
        return new XnaRectangle(left, topEdge, (int)MathF.Ceiling(x1) + 1 - left, (int)MathF.Ceiling(y1) + 1 - topEdge);
    }

    // offset in fractions of each run's font size, y up; a colour replaces the runs' own
    private void DrawRuns(SpriteBatch batch, TextLayout layout, XnaVector2 rectBottomLeft, XnaVector2 scale, Color tint,
        Color? color, System.Numerics.Vector2 offset)
    {
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Color.A * tint.A <= 0f || run.Characters.Length == 0) continue;
            var font = fonts.Glyphs(run.Face);
            var size = run.Face.PixelSize;
            // FontStashSharp draws from the top of the line
            var top = new XnaVector2(rectBottomLeft.X + (run.Baseline.X + offset.X * size) * scale.X,
                rectBottomLeft.Y - (run.Baseline.Y + run.Ascent + offset.Y * size) * scale.Y);
            var c = color is { } own ? own * new Color(1f, 1f, 1f, run.Color.A * tint.A) : run.Color * tint;
            font.DrawText(batch, run.Characters, top, ColorConvert.Premultiplied(c), scale: scale, characterSpacing: run.CharacterSpacing);
        }
    }
}
