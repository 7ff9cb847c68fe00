/*
 * Draws labels with the label cache on and off and compares the pixels. The tests build a canvas,
 * add labels, render until the cache has settled, and read KeptLastFrame to learn which path drew
 * the frame. That count matters as much as the pixels: two frames drawn the same way would match
 * without testing anything. AssertSame allows for rounding, while the tests for changes also
 * require the new look in the very next frame.
 */
using System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Deepcast.Engine.Tests.Drawing;

/// <summary>A label that looks as it did last frame is drawn from its picture: the same pixels as glyph by glyph, never a stale look.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class LabelCacheTests
{
    // a level of rounding per layer composed in another order; a glyph cut off or a pixel's shift is far more
    private const int Levels = 3;

    private readonly GraphicsFixture fx;

    public LabelCacheTests(GraphicsFixture fx) => this.fx = fx;

    private static GameObject MakeCanvas()
    {
        var root = new GameObject("canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(DrawingHarness.Size, DrawingHarness.Size);
        root.AddComponent<UIRect>().Stretch();
        // The "faded" change sets its alpha on this group, so the root needs one from the start.
        root.AddComponent<CanvasGroup>();
        return root;
    }

    private static Label AddLabel(GameObject root, string text, Vector2 at)
    {
        var label = DrawingHarness.AddChild<Label>(root, at, new Vector2(90, 40));
        label.FontSize = 12;
        label.Horizontal = HorizontalAlign.Center;
        label.Vertical = VerticalAlign.Middle;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Uses the marked.svg that GraphicsFixture writes, taking the whole 100 by 100 drawing.
    /// </summary>
    private static Sprite Marked() => new("marked", "art/marked.svg", new Rect(0, 0, 100, 100), new Vector2(0.5f), 100f);

    // only rimmed labels are kept as pictures: a plain or shadowed one fills less glyph by glyph than its box
    public static TheoryData<string> Looks => new() { "outline", "shadow and outline", "between pixels", "punched", "inline sprite" };
    public static TheoryData<string> UnkeptLooks => new() { "plain", "shadow" };

    private static void Rim(Label label)
    {
        label.OutlineColor = new Color(0.1f, 0.2f, 0.9f, 1f);
        label.OutlineWidth = 0.12f;
    }

    private static Label MakeLook(GameObject root, string look)
    {
        var label = AddLabel(root, look == "inline sprite" ? "<sprite=0> Go" : "Deep", new Vector2(0.37f, -0.61f));
        label.Color = new Color(1f, 0.8f, 0.3f, 1f);
        // The rim is the only difference between "shadow" and "shadow and outline", which share a
        // case below.
        if (look is not ("plain" or "shadow")) Rim(label);
        switch (look)
        {
            case "shadow":
            case "shadow and outline":
                label.ShadowColor = new Color(0f, 0f, 0.4f, 0.8f);
                break;
            case "between pixels":
                // Replaces the fractional starting offset with exact halves, midway between whole
                // positions.
                label.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(3.5f, 2.5f);
                break;
            case "punched":
                label.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
                break;
            case "inline sprite":
                label.Sprites.Add(Marked());
                break;
        }
        return label;
    }

    // art seen for the first time is made over a few frames, and each new art is a change to the label
    private static void Settle(DrawingHarness h)
    {
        for (int i = 0; i < 6; i++) h.Render();
    }

    // the steady frame drawn from the picture, then the same frame glyph by glyph
    private static (XnaColor[] kept, XnaColor[] drawn) BothWays(DrawingHarness h, int fewest = 1, int most = 1)
    {
        var cache = h.Renderer.Canvas.Labels;
        cache.Enabled = true;
        Settle(h);
        // Without a kept label both pictures would be drawn glyph by glyph and match trivially.
        // Tests that overfill the page pass a wider range.
        Assert.InRange(cache.KeptLastFrame, fewest, most);
        var kept = h.Picture();
        cache.Enabled = false;
        h.Render();
        Assert.Equal(0, cache.KeptLastFrame);
        // Switching the cache back on renders nothing, so the picture returned is still the frame
        // drawn with it off.
        cache.Enabled = true;
        return (kept, h.Picture());
    }

    /// <summary>
    /// Finds the largest difference in any one channel over the whole picture and fails when it
    /// exceeds Levels. A pixel of (100, 50, 0, 255) against (98, 54, 0, 255) differs by 4, one more
    /// than the 3 allowed.
    /// </summary>
    private static void AssertSame(XnaColor[] expected, XnaColor[] actual)
    {
        int worst = 0, at = -1;
        for (int i = 0; i < expected.Length; i++)
        {
            int d = Math.Max(Math.Max(Math.Abs(expected[i].R - actual[i].R), Math.Abs(expected[i].G - actual[i].G)),
                Math.Max(Math.Abs(expected[i].B - actual[i].B), Math.Abs(expected[i].A - actual[i].A)));
            if (d > worst) (worst, at) = (d, i);
        }
        int side = (int)Math.Sqrt(expected.Length);
        // The message is built even when the check passes, and at is still -1 for identical
        // pictures, hence the Math.Max. The picture is taken as square: with a side of 64, index
        // 200 is pixel (8, 3).
        Assert.True(worst <= Levels, $"pixel ({at % side}, {at / side}) is {expected[Math.Max(0, at)]} glyph by glyph, {actual[Math.Max(0, at)]} from the picture");
    }

    [DisplayTheory]
    [MemberData(nameof(Looks))]
    public void A_steady_label_drawn_from_its_picture_shows_the_same_pixels(string look)
    {
        using var h = new DrawingHarness(fx);
        MakeLook(MakeCanvas(), look);
        var (kept, drawn) = BothWays(h);
        // Two blank pictures would also match, so some pixel must show the label's strong red.
        Assert.Contains(drawn, c => c.R > 100);
        AssertSame(drawn, kept);
    }

    [DisplayTheory]
    [MemberData(nameof(Looks))]
    public void A_steady_label_drawn_from_its_picture_on_the_window_shows_the_same_pixels(string look)
    {
        const int side = 64;
        using var h = new DrawingHarness(fx);
        var label = MakeLook(MakeCanvas(), look);
        label.GetComponent<UIRect>()!.AnchoredPosition += new Vector2(-20f, 12f);
        var cache = h.Renderer.Canvas.Labels;
        XnaColor[] kept = [];
        // Does the work of Settle for the window, keeping only the pixels of the sixth frame.
        for (int i = 0; i < 6; i++) kept = h.RenderToWindow(side);
        Assert.Equal(1, cache.KeptLastFrame);
        cache.Enabled = false;
        var drawn = h.RenderToWindow(side);
        Assert.Contains(drawn, c => c.R > 100);
        AssertSame(drawn, kept);
    }

    [DisplayTheory]
    [MemberData(nameof(UnkeptLooks))]
    public void A_label_without_a_rim_is_drawn_glyph_by_glyph(string look)
    {
        using var h = new DrawingHarness(fx);
        MakeLook(MakeCanvas(), look);
        Settle(h);
        // The same six frames are enough for a rimmed label to be kept, so zero here means this
        // look was turned down.
        Assert.Equal(0, h.Renderer.Canvas.Labels.KeptLastFrame);
        Assert.Contains(h.Picture(), c => c.R > 100);
    }

    public static TheoryData<string> Changes => new() { "text", "colour", "moved", "punched", "faded", "sprite" };

    private static void Change(Label label, GameObject root, string change)
    {
        switch (change)
        {
            case "text": label.Text = "Dee p"; break;
            case "colour": label.Color = new Color(0.2f, 1f, 0.4f, 1f); break;
            case "moved": label.GetComponent<UIRect>()!.AnchoredPosition += new Vector2(6f, -4f); break;
            case "punched": label.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f); break;
            // Alters the parent's group and no property of the label, so the cache has to notice
            // inherited alpha too.
            case "faded": root.GetComponent<CanvasGroup>()!.Alpha = 0.5f; break;
            // Swaps an element inside the list without assigning any label property. The new
            // sprite takes only the left half of the art, so the pixels differ.
            case "sprite": label.Sprites[0] = new Sprite("boat", "art/marked.svg", new Rect(0, 0, 50, 100), new Vector2(0.5f), 100f); break;
        }
    }

    [DisplayTheory]
    [MemberData(nameof(Changes))]
    public void A_label_that_changes_shows_its_new_look_at_once_and_is_kept_again_once_steady(string change)
    {
        using var h = new DrawingHarness(fx);
        var root = MakeCanvas();
        // The "sprite" change replaces Sprites[0], which only this look fills.
        var label = MakeLook(root, "inline sprite");
        var cache = h.Renderer.Canvas.Labels;
        Settle(h);
        Assert.Equal(1, cache.KeptLastFrame);
        var before = h.Picture();

        Change(label, root, change);
        h.Render();
        // The first frame after a change must not use the old picture; the label is drawn glyph by
        // glyph.
        Assert.Equal(0, cache.KeptLastFrame);
        var changed = h.Picture();
        // Guards against a change with no visible effect, which would let a stale picture go
        // unnoticed.
        Assert.False(changed.AsSpan().SequenceEqual(before), "the change shows");
        h.Render();
        // One unchanged frame is enough for the label to be kept again, and its new picture must
        // match the changed look.
        Assert.Equal(1, cache.KeptLastFrame);
        AssertSame(changed, h.Picture());
    }

    [DisplayFact]
    public void Labels_beyond_the_room_of_the_page_are_drawn_glyph_by_glyph_and_every_one_shows_right()
    {
        using var h = new DrawingHarness(fx);
        var root = MakeCanvas();
        for (int i = 0; i < 5; i++)
        {
            // The five labels sit at heights 36, 18, 0, -18 and -36, closer together than their
            // 40-high boxes.
            var label = AddLabel(root, "WWWW", new Vector2(0f, 36f - 18f * i));
            Rim(label);
        }
        // One to four kept out of five means the page took some labels and had no room for at
        // least one.
        var (kept, drawn) = BothWays(h, 1, 4);
        var cache = h.Renderer.Canvas.Labels;
        // Renders once more after the cache was off, so the mix of kept and directly drawn labels
        // is checked again on its return.
        h.Render();
        Assert.InRange(cache.KeptLastFrame, 1, 4);
        AssertSame(drawn, kept);
        AssertSame(drawn, h.Picture());
    }
}
