using Deepcast.Engine;
using Microsoft.Xna.Framework.Graphics;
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
