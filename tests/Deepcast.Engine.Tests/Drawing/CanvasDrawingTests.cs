/*
 * Checks what canvas elements, world text and particles look like once drawn. The tests build a
 * small scene, render it through DrawingHarness and read pixels back, either one at a time with At
 * or as the bounds and count of those matching a colour test with Lit. The 100 px window and one
 * canvas unit per pixel let layout numbers be compared with pixel positions directly.
 */
using System.Numerics;

namespace Deepcast.Engine.Tests.Drawing;

[Collection(GraphicsCollection.Name)]
public sealed class CanvasDrawingTests
{
    private readonly GraphicsFixture fx;

    public CanvasDrawingTests(GraphicsFixture fx) => this.fx = fx;

    /// <summary>
    /// The root is stretched over the whole canvas, so a child at position zero lands in the middle
    /// of the window. The group is returned so that a test can fade everything below the root.
    /// </summary>
    private static (GameObject root, CanvasGroup group) MakeCanvas()
    {
        var root = new GameObject("canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(DrawingHarness.Size, DrawingHarness.Size); // one unit per pixel
        root.AddComponent<UIRect>().Stretch();
        return (root, root.AddComponent<CanvasGroup>());
    }

    private static bool IsRed(Microsoft.Xna.Framework.Color c) => c.R > 200 && c.G < 40 && c.B < 40;

    [DisplayFact]
    public void Image_fills_its_rectangle_and_a_filled_image_only_its_part()
    {
        using var h = new DrawingHarness(fx);
        var (root, _) = MakeCanvas();
        var image = DrawingHarness.AddChild<Image>(root, Vector2.Zero, new Vector2(60, 40)); // x 20..80, y 30..70
        image.Color = new Color(1f, 0f, 0f, 1f);
        h.Render();
        var lit = h.Lit(IsRed);
        // The bounds include the last lit pixel, so 60 px from 20 end at 79.
        Assert.Equal((20, 30, 79, 69), (lit.minX, lit.minY, lit.maxX, lit.maxY));

        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.5f;
        h.Render();
        lit = h.Lit(IsRed);
        // Half of 60 px from 20 ends at 50, making 49 the last full pixel; the range allows for a
        // soft edge.
        Assert.InRange(lit.maxX, 48, 51);
        Assert.Equal(20, lit.minX);
    }

    [DisplayFact]
    public void Image_sprite_in_the_silhouette_material_is_one_flat_colour()
    {
        using var h = new DrawingHarness(fx);
        var (root, _) = MakeCanvas();
        var image = DrawingHarness.AddChild<Image>(root, Vector2.Zero, new Vector2(50, 50)); // x 25..75
        image.Sprite = new Sprite("marked", "art/marked.svg", new Rect(0, 0, 100, 100), new Vector2(0.5f), 100f);
        h.Render();
        // The two points have to differ first, or finding them equal under the silhouette material
        // would prove nothing.
        Assert.NotEqual(h.At(30, 50), h.At(60, 50)); // marker and body differ
        image.Material = SpriteMaterial.Silhouette;
        image.Color = new Color(1f, 0f, 0f, 1f);
        h.Render();
        Assert.Equal(h.At(30, 50), h.At(60, 50));
        Assert.True(IsRed(h.At(30, 50)));
    }

    [DisplayFact]
    public void Rich_text_label_is_coloured_per_tag_and_a_group_at_alpha_zero_draws_nothing()
    {
        using var h = new DrawingHarness(fx);
        var (root, group) = MakeCanvas();
        var label = DrawingHarness.AddChild<Label>(root, Vector2.Zero, new Vector2(100, 100));
        label.FontSize = 24;
        label.Horizontal = HorizontalAlign.Center;
        label.Vertical = VerticalAlign.Middle;
        label.Text = "<color=#ff0000>MM</color><color=#0000ff>MM</color>";
        h.Render();
        var red = h.Lit(IsRed);
        var blue = h.Lit(c => c.B > 200 && c.R < 40 && c.G < 40);
        Assert.True(red.count > 20 && blue.count > 20, "both colours show");
        Assert.True(red.maxX < blue.minX, "red part left of the blue part");

        var image = DrawingHarness.AddChild<Image>(root, Vector2.Zero, new Vector2(20, 20));
        // A white image joins the label, so the zero alpha is checked on both kinds of element.
        image.Color = Color.White;
        group.Alpha = 0f;
        h.Render();
        Assert.Equal(0, h.Lit(c => c.R > 8 || c.G > 8 || c.B > 8).count);
    }

    [DisplayFact]
    public void World_text_label_and_particles_are_drawn_in_the_world()
    {
        using var h = new DrawingHarness(fx);
        var text = new GameObject("text").AddComponent<TextLabel>();
        text.FontSize = 0.4f; // 20 px
        text.RectSize = new Vector2(2f, 1f);
        text.Color = new Color(0f, 1f, 0f, 1f);
        text.Text = "88";
        text.Transform.Position = new Vector3(0f, 0.5f, 0f); // upper half
        var system = new GameObject("sparks").AddComponent<ParticleSystem>();
        system.Transform.Position = new Vector3(0f, -0.5f, 0f); // lower half
        // Zero speed and a zero shape radius keep the single particle exactly on its emitter,
        // around pixel row 75.
        system.StartSpeed = new FloatRange(0f);
        system.StartSize = new FloatRange(0.2f);
        system.StartColor = new ColorRange(new Color(1f, 0f, 0f, 1f));
        system.Shape.Radius = 0f;
        system.Emit(1);
        h.Render();
        var green = h.Lit(c => c.G > 200 && c.R < 40);
        var red = h.Lit(IsRed);
        // Pixel rows count downwards while world y points up, so the upper half is the rows below
        // 50.
        Assert.True(green.count > 10 && green.maxY < 50, "text in the upper half");
        Assert.True(red.count > 20 && red.minY > 50, "particle in the lower half");
        // 0.2 units at 50 px per unit are 10 px, so the first and last lit columns lie about 9
        // apart.
        Assert.InRange(red.maxX - red.minX, 8, 11); // 0.2 units across
    }
}
