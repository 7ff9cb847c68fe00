/*
 * Shows the reloader's current problems as a strip across the top of the screen, or nothing when
 * there are none. Draw compares the reloader's version and the screen width with those last
 * wrapped for, and only on a difference has Wrap rebuild the cached lines. It begins and ends its
 * own batch, so the caller must not have one open.
 */
using Deepcast.Engine;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Deepcast;

/// <summary>
/// The editor build's banner over the game while a saved content file has a mistake: which file, where
/// in it and what was expected, and that the game runs on the last good version. It goes when the file
/// is saved without the mistake.
/// </summary>
public sealed class ContentMistakesReadout
{
    private const string Title = "Content mistake: the game keeps the last good version until the file is fixed";
    private static readonly XnaColor Backdrop = new(120, 16, 24, 235);
    private readonly FontLibrary fonts;
    private readonly ShapeTextures shapes;
    private readonly ContentReloader reloader;
    private readonly List<string> lines = new();
    private int version = -1;
    private int width;

    public ContentMistakesReadout(FontLibrary fonts, ShapeTextures shapes, ContentReloader reloader)
    {
        this.fonts = fonts;
        this.shapes = shapes;
        this.reloader = reloader;
    }

    public void Draw(SpriteBatch batch, int screenWidth)
    {
        // The size follows the width alone, so the width check below also catches a size change:
        // 540 pixels give 15, and 648 or more give 18.
        var font = fonts.Glyphs(new FontFace(TextSystem.Current.DefaultFamily, false, Math.Clamp(screenWidth / 36, 11, 18)));
        if (version != reloader.Version || width != screenWidth) Wrap(font, screenWidth);
        if (lines.Count == 0) return;
        float lineHeight = font.LineHeight;
        int margin = (int)(lineHeight * 0.5f);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
        batch.Draw(shapes.Pixel, new XnaRectangle(0, 0, screenWidth, (int)(lines.Count * lineHeight) + 2 * margin), Backdrop);
        for (int i = 0; i < lines.Count; i++)
            font.DrawText(batch, lines[i], new XnaVector2(margin, margin + i * lineHeight), i == 0 ? XnaColor.Yellow : XnaColor.White);
        batch.End();
    }

    private void Wrap(DynamicSpriteFont font, int screenWidth)
    {
        // Stored before the early return, so an empty problem list is not wrapped again each
        // frame.
        version = reloader.Version;
        width = screenWidth;
        lines.Clear();
        var problems = reloader.Problems;
        if (problems.Count == 0) return;
        // Draw's half-line margins, left and right, together take one line height.
        float room = screenWidth - font.LineHeight;
        WrapInto(font, Title, room);
        foreach (var p in problems) WrapInto(font, p.ToString(), room);
    }

    /// <summary>
    /// Fills lines greedily, indenting continuations by two spaces. With room for ten equal-width
    /// characters, "aaaa bbbb cccc" becomes "aaaa bbbb" and "  cccc". A word wider than the room is
    /// not broken and runs past it.
    /// </summary>
    private void WrapInto(DynamicSpriteFont font, string text, float room)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && font.MeasureString(longer).X > room)
            {
                lines.Add(line);
                line = "  " + word;
            }
            else line = longer;
        }
        // The loop adds a line only when the next word overflows it, so the last one is still
        // pending here.
        lines.Add(line);
    }
}
