/*
 * Lays out text with a TextLayoutCache, draws it with a TextDrawer inside the harness's render
 * callback and judges it by the pixels lit. DrawText does this for the tag and alpha tests and
 * returns the bounds and count of the lit pixels. The font test wires up its own library and
 * drawer, and the last test compares measured widths without rendering. Layout and drawing must
 * use the same font library, or the sizes would not belong to the glyphs.
 */
using System.Numerics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Deepcast.Engine.Tests.Drawing;

[Collection(GraphicsCollection.Name)]
public sealed class TextDrawingTests
{
    private readonly GraphicsFixture fx;

    public TextDrawingTests(GraphicsFixture fx) => this.fx = fx;

    private static (int minX, int minY, int maxX, int maxY, int count) DrawText(DrawingHarness h, string text, float alpha = 1f)
    {
        var cache = new TextLayoutCache();
        cache.Update(text, new TextStyle("DejaVu Sans", 16, Color.White), new Vector2(100, 100), h.Renderer.Fonts);
        h.Render(batch =>
        {
            batch.Begin(blendState: Microsoft.Xna.Framework.Graphics.BlendState.AlphaBlend);
            // The point is the bottom left corner of the window, as batch coordinates grow
            // downward. The text box is 100 px high and reaches up from there.
            h.Renderer.Text.Draw(batch, cache.Layout, new XnaVector2(0, 100), alpha);
            batch.End();
        });
        return h.Lit(c => c.R > 60 || c.G > 60 || c.B > 60);
    }

    [DisplayFact]
    public void Size_and_bold_tags_make_text_bigger_and_colour_tags_colour_it()
    {
        using var h = new DrawingHarness(fx);
        var plain = DrawText(h, "ab");
        var big = DrawText(h, "<size=32>ab</size>");
        Assert.True(big.maxX - big.minX > plain.maxX - plain.minX, "size=32 is wider");
        Assert.True(big.maxY - big.minY > plain.maxY - plain.minY, "size=32 is taller");

        var bold = DrawText(h, "<b>ab</b>");
        Assert.True(bold.count > plain.count, "bold covers more pixels");

        var red = DrawText(h, "<color=#ff0000>ab</color>");
        Assert.True(red.count > 0);
        // Lit reads the latest render, which is the red text; another DrawText in between would
        // change what is counted here.
        var (_, _, _, _, greenish) = h.Lit(c => c.G > 60 || c.B > 60);
        Assert.Equal(0, greenish);
    }

    [DisplayFact]
    public void Text_at_alpha_zero_draws_nothing()
    {
        using var h = new DrawingHarness(fx);
        // Drawing the same text opaque first shows that the zero below comes from the alpha and
        // not from text that never appears.
        Assert.True(DrawText(h, "ab").count > 0);
        Assert.Equal(0, DrawText(h, "ab", alpha: 0f).count);
    }

    [DisplayFact]
    public void With_no_font_installed_the_games_own_face_draws_the_text()
    {
        var empty = Path.Combine(fx.ContentRoot, "no-system-fonts");
        Directory.CreateDirectory(empty);
        var shipped = Path.Combine(Deepcast.DataFolders.FindContent(), Deepcast.FontLocator.ShippedFolderName);
        // The one system folder is empty and fontconfig is off, so a face installed on the test
        // machine cannot stand in for the shipped one.
        using var fonts = new Deepcast.FontLibrary(null, new Deepcast.FontLocator([empty], useFontconfig: false, shipped, []));
        using var h = new DrawingHarness(fx);
        var cache = new TextLayoutCache();
        cache.Update("Deepcast", new TextStyle("League Spartan", 20, Color.White), new Vector2(100, 100), fonts);
        var drawer = new Deepcast.TextDrawer(fonts, null);
        h.Render(batch =>
        {
            batch.Begin(blendState: Microsoft.Xna.Framework.Graphics.BlendState.AlphaBlend);
            drawer.Draw(batch, cache.Layout, new XnaVector2(0, 100), 1f);
            batch.End();
        });
        var (minX, _, maxX, _, count) = h.Lit(c => c.R > 60);
        // The width is checked as well as the count, so a single blot in place of the eight
        // letters would fail.
        Assert.True(count > 50 && maxX - minX > 40, $"{count} lit pixels from {minX} to {maxX}");
    }

    [DisplayFact]
    public void Layout_widths_match_the_drawn_glyphs()
    {
        using var h = new DrawingHarness(fx);
        var cache = new TextLayoutCache();
        // The box is 0 by 0 and the text contains a space, so a layout that wrapped to its box
        // would come out narrower than the one-line measure below.
        cache.Update("Deepcast 1234", new TextStyle("DejaVu Sans", 20, Color.White), new Vector2(0, 0), h.Renderer.Fonts);
        var measured = h.Renderer.Fonts.Glyphs(new FontFace("DejaVu Sans", false, 20)).MeasureString("Deepcast 1234");
        Assert.InRange(cache.Layout.Size.X, measured.X - 3, measured.X + 3);
    }
}
