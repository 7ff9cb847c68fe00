using System.Numerics;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Deepcast.Engine.Tests.Drawing;

/// <summary>What opaque interface hides is left undrawn, and the picture is the one drawn whole.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class InterfaceCoverTests
{
    private readonly GraphicsFixture fx;

    public InterfaceCoverTests(GraphicsFixture fx) => this.fx = fx;

    public static TheoryData<Rectangle[], int> Holes => new()
    {
        { new[] { new Rectangle(20, 30, 40, 20) }, 4 },                              // inside: bands above and below, strips beside
        { new[] { new Rectangle(20, 0, 40, 20) }, 3 },                               // on the top edge: no band above
        { new[] { new Rectangle(-10, -10, 200, 200) }, 0 },                          // over the whole window
        { new[] { new Rectangle(150, 150, 10, 10) }, 1 },                            // off the window
        { new[] { new Rectangle(10, 10, 50, 50), new Rectangle(40, 40, 50, 50) }, 7 }, // overlapping holes
        { new[] { new Rectangle(10, 10, 80, 80), new Rectangle(30, 30, 20, 20) }, 4 }, // a hole inside a hole changes nothing
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void A_region_is_the_window_without_its_holes_in_pieces_that_do_not_overlap(Rectangle[] holes, int pieces)
    {
        var region = new VisibleRegion();
        region.Reset(100, 100);
        foreach (var hole in holes) region.Subtract(hole);
        Assert.Equal(pieces, region.Count);
        // every window pixel lies in exactly one piece unless a hole has it
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 100; x++)
            {
                int inPieces = 0;
                for (int i = 0; i < region.Count; i++) if (region[i].Contains(x, y)) inPieces++;
                bool holed = holes.Any(h => h.Contains(x, y));
                Assert.Equal(holed ? 0 : 1, inPieces);
            }
    }

    [Fact]
    public void A_box_is_hidden_only_inside_the_holes_and_drawn_whole_inside_one_piece()
    {
        var region = new VisibleRegion();
        region.Reset(100, 100);
        region.Subtract(new Rectangle(20, 20, 60, 60));
        Assert.True(region.Hides(new Rectangle(30, 30, 40, 40)));
        Assert.False(region.Hides(new Rectangle(10, 30, 40, 40)));
        Assert.True(region.HoldsWhole(new Rectangle(-5, -5, 50, 10), 100, 100)); // the top band, off-window part ignored
        Assert.False(region.HoldsWhole(new Rectangle(10, 10, 40, 40), 100, 100));
    }

    public enum Card { Flat, SlicedArt, SeeThrough, Turned }

    public static TheoryData<Card, bool> Cards => new()
    {
        { Card.Flat, true },
        { Card.SlicedArt, true },
        { Card.SeeThrough, false },
        { Card.Turned, false },
    };

    [DisplayTheory]
    [MemberData(nameof(Cards))]
    public void A_card_over_a_dimmed_world_hides_what_it_covers_without_changing_the_picture(Card kind, bool cuts)
    {
        using var h = new DrawingHarness(fx);
        h.AddSprite("halves", Vector2.Zero).Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f); // the world: the window and more
        h.AddSprite("marked", new Vector2(0.3f, 0.1f), order: 1);
        var root = new GameObject("canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(DrawingHarness.Size, DrawingHarness.Size);
        root.AddComponent<UIRect>().Stretch();
        DrawingHarness.AddChild<Image>(root, Vector2.Zero, new Vector2(100, 100)).Color = new Color(0f, 0f, 0.2f, 0.6f);
        DrawingHarness.AddChild<Image>(root, new Vector2(5, 5), new Vector2(10, 10)).Color = Color.White;            // under the card
        DrawingHarness.AddChild<Image>(root, new Vector2(-40, 0), new Vector2(30, 12)).Sprite = Sprite("marked");    // half under it
        var label = DrawingHarness.AddChild<Label>(root, Vector2.Zero, new Vector2(40, 20));
        label.FontSize = 12;
        label.Text = "MM";
        var card = DrawingHarness.AddChild<Image>(root, new Vector2(3.5f, -2.5f), new Vector2(71, 61));
        card.Color = new Color(0.9f, 0.5f, 0.1f, kind == Card.SeeThrough ? 0.95f : 1f);
        if (kind == Card.SlicedArt)
        {
            card.Sprite = Sprite("green");
            card.Type = ImageType.Sliced;
            card.SliceBorder = new Vector4(20f);
            card.SliceScale = 1.2f; // corners larger on screen than in the art: their edge texels blend with what lies beyond
        }
        if (kind == Card.Turned) card.Transform.LocalAngleZ = 10f;
        DrawingHarness.AddChild<Image>(root, Vector2.Zero, new Vector2(100, 100)).Color = new Color(0f, 0f, 0f, 0.3f);  // a dim over it all

        h.Render(); // the first frame makes the art; only art already made may hide anything
        h.Renderer.CutCovered = false;
        h.Render();
        var whole = h.Picture();
        var wholeFill = h.Renderer.Meter.Pixels;
        h.Renderer.CutCovered = true;
        h.Render();

        Assert.Equal(whole, h.Picture());
        var saved = wholeFill - h.Renderer.Meter.Pixels;
        // the card hides the world's two layers, the dim beneath and the small images at least
        if (cuts) Assert.True(saved > 3 * 60 * 50, $"saved {saved} pixels");
        else Assert.Equal(0, saved);
    }

    [DisplayFact]
    public void A_cards_one_colour_face_is_filled_only_around_the_opaque_images_over_it()
    {
        using var h = new DrawingHarness(fx);
        h.AddSprite("halves", Vector2.Zero).Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);
        var root = new GameObject("canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(DrawingHarness.Size, DrawingHarness.Size);
        root.AddComponent<UIRect>().Stretch();
        // white art with a blue stripe on its left edge: the face is white, the stripe in the left slices
        var card = DrawingHarness.AddChild<Image>(root, new Vector2(0.5f, 0f), new Vector2(81, 71));
        card.Sprite = Sprite("marked");
        card.Type = ImageType.Sliced;
        card.SliceBorder = new Vector4(30f);
        card.SliceScale = 0.5f;
        card.Color = new Color(0.3f, 0.6f, 0.9f, 1f);
        var rows = new[] { new Vector2(0f, 18f), new Vector2(0f, 0f), new Vector2(0f, -18f) };
        foreach (var at in rows) DrawingHarness.AddChild<Image>(card.GameObject, at, new Vector2(50, 12)).Color = new Color(0.9f, 0.4f, 0.1f, 1f);
        DrawingHarness.AddChild<Image>(card.GameObject, new Vector2(10f, 9f), new Vector2(30, 10)).Color = new Color(1f, 1f, 1f, 0.5f); // see-through: no hole

        h.Render();
        h.Renderer.CutCovered = false;
        h.Render();
        var whole = h.Picture();
        var wholeFill = InterfaceFill(h);
        h.Renderer.CutCovered = true;
        h.Render();

        Assert.Equal(whole, h.Picture());
        var saved = wholeFill - InterfaceFill(h);
        // of the interface's own fill (the world under the card is left out either way): what the three rows hide of the face
        Assert.True(saved >= 3 * 45 * 10, $"saved {saved} pixels");
    }

    [DisplayFact]
    public void A_world_hidden_whole_fills_nothing_but_still_makes_its_art()
    {
        using var h = new DrawingHarness(fx);
        var fish = h.AddSprite("marked", Vector2.Zero);
        var root = new GameObject("canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(DrawingHarness.Size, DrawingHarness.Size);
        root.AddComponent<UIRect>().Stretch();
        var panel = DrawingHarness.AddChild<Image>(root, Vector2.Zero, new Vector2(100, 100));
        panel.Color = new Color(0.2f, 0.3f, 0.4f, 1f);

        h.Render();
        Assert.Equal(0, h.Renderer.Meter.WorldPixels);
        // made as if it showed, so the art kept and the atlas are what they would be
        Assert.True(h.Renderer.Art.TryKept(fish.Sprite!, 0.5f, out _));
    }

    private static long InterfaceFill(DrawingHarness h) => h.Renderer.Meter.Pixels - h.Renderer.Meter.WorldPixels;

    private static Sprite Sprite(string art) => new(art, $"art/{art}.svg", new Rect(0, 0, 100, 100), new Vector2(0.5f), 100f);
}
