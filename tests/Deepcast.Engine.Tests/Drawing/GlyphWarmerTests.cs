using System.Numerics;
using Deepcast.Testing;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Deepcast.Engine.Tests.Drawing;

[Collection(GraphicsCollection.Name)]
public sealed class GlyphWarmerTests
{
    private readonly GraphicsFixture fx;

    public GlyphWarmerTests(GraphicsFixture fx) => this.fx = fx;

    // bytes allocated while drawing text: 0 once every glyph of it exists (the fewest of `runs`
    // drawings, for a claim of none: the runtime's own count can take in a few bytes)
    private static long DrawingCost(SpriteBatch batch, Deepcast.FontLibrary fonts, FontFace face, string text, int runs = 1)
    {
        batch.Begin();
        long cost = Allocations.Fewest(() => fonts.Glyphs(face).DrawText(batch, text, XnaVector2.Zero, Microsoft.Xna.Framework.Color.White), runs);
        batch.End();
        return cost;
    }

    private static void WarmAll(Deepcast.GlyphWarmer warmer, Runner runner)
    {
        for (int i = 0; i < 1000 && (i == 0 || warmer.Busy); i++) warmer.Run(runner, 50.0);
        Assert.False(warmer.Busy);
    }

    [DisplayFact]
    public void A_face_once_drawn_draws_any_number_without_making_glyphs()
    {
        using var fonts = new Deepcast.FontLibrary();
        using var warmer = new Deepcast.GlyphWarmer(fonts, fx.Device);
        using var h = new DrawingHarness(fx);
        var warmed = new FontFace("DejaVu Sans", true, 23);
        var measured = new FontFace("DejaVu Sans", true, 29);
        using var batch = new SpriteBatch(fx.Device);
        DrawingCost(batch, fonts, warmed, "1"); // its first drawing
        fonts.GetLineMetrics(measured); // asked for by a layout only, as a text shrunk to fit tries sizes
        WarmAll(warmer, h.Runner);
        DrawingCost(batch, fonts, measured, "x"); // the face's own first-use set-up, apart from its digits

        Assert.Equal(0, DrawingCost(batch, fonts, warmed, "+$9,870,123.45 m", runs: 3));
        Assert.True(DrawingCost(batch, fonts, measured, "+$9,870,123.45 m") > 0, "a face only measured is not warmed");
    }

    [DisplayFact]
    public void The_texts_of_a_scenes_hidden_labels_are_warmed_before_they_show()
    {
        using var fonts = new Deepcast.FontLibrary();
        using var warmer = new Deepcast.GlyphWarmer(fonts, fx.Device);
        using var h = new DrawingHarness(fx);
        FrameRenderer.InstallFonts(h.Runner, fonts);
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(DrawingHarness.Size, DrawingHarness.Size);
        canvas.AddComponent<UIRect>().Stretch();
        var panel = new GameObject("panel");
        panel.Transform.SetParent(canvas.Transform, false);
        panel.AddComponent<UIRect>().Stretch();
        var label = panel.AddComponent<Label>();
        label.FontSize = 17;
        label.Text = "Quiet Harbour";
        panel.SetActive(false);

        WarmAll(warmer, h.Runner);
        using var batch = new SpriteBatch(fx.Device);
        DrawingCost(batch, fonts, new FontFace("DejaVu Sans", true, 9), "1"); // the batch's own first use

        Assert.Equal(0, DrawingCost(batch, fonts, new FontFace("DejaVu Sans", false, 17), "Quiet Harbour", runs: 3));
    }
}
