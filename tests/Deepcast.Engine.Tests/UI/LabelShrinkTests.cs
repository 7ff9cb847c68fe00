/*
 * Checks that a label with ShrinkToFit picks a smaller whole pixel size when its text overflows
 * the box, on one line or wrapped, and keeps the finished layout for later reads.
 */
using System.Numerics;

namespace Deepcast.Engine.Tests.UI;

public sealed class LabelShrinkTests
{
    // a 400 × 100 box at the canvas scale of 0.5 is 200 × 50 pixels; font 40 is 20 px, 10 px a character
    public static TheoryData<bool, int, int> Cases => new()
    {
        { true, 3, 20 },
        { true, 30, 13 },
        // never below half the size: a text that cannot fit stops there
        { true, 100, 10 },
        { false, 30, 20 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_long_text_is_laid_out_smaller_in_whole_pixels(bool shrink, int characters, int pixelSize)
    {
        using var ui = new UiFixture(540, 960);
        var label = ui.Element("caption", Vector2.Zero, new Vector2(400f, 100f)).GameObject.AddComponent<Label>();
        label.FontSize = 40f;
        label.Wrap = false;
        label.ShrinkToFit = shrink;
        label.Text = new string('W', characters);

        var layout = label.Layout;
        // Thirty characters at 20 px need 300 px of a 200 px box. At half the size per character,
        // 14 px still needs 210 and 13 px needs 195, so 13 is chosen.
        Assert.Equal(pixelSize, layout.Runs[0].PixelSize);
        int builds = label.LayoutBuildCount;
        _ = label.Layout;
        Assert.Equal(builds, label.LayoutBuildCount);
    }

    [Fact]
    public void A_wrapped_text_too_tall_for_its_box_shrinks_until_its_lines_fit()
    {
        using var ui = new UiFixture(540, 960);
        var label = ui.Element("text", Vector2.Zero, new Vector2(400f, 100f)).GameObject.AddComponent<Label>();
        label.FontSize = 40f;
        label.ShrinkToFit = true;
        label.Text = "While you were away you earned a lot of money";

        var layout = label.Layout;
        // The box is 200 × 50 pixels, with half a pixel allowed for rounding.
        Assert.True(layout.Size.Y <= 50.5f && layout.Size.X <= 200.5f, $"{layout.Size}");
        // Ten is the half-size floor, and 19 is the first step below the unshrunk 20.
        Assert.InRange(layout.Runs[0].PixelSize, 10, 19);
    }
}
