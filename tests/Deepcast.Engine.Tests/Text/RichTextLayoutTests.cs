/*
 * Checks the layout of rich text: runs, baselines, sizes, sprites, wrapping and alignment. Lay
 * passes the text through a new TextLayoutCache with monospace metrics, so expected positions can
 * be worked out by hand. Y grows upwards from the bottom of the rectangle, which puts the first
 * line's baseline at the height less the ascent. Tests that need wrapping or alignment change the
 * Base style and pass a smaller rectangle.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Text;

public class RichTextLayoutTests
{
    // Monospace: advance 0.5 × size (0.6 bold), ascent 0.8, descent 0.2, line height 1.2.
    private static readonly MonospaceFontMetrics Metrics = new();
    /// <summary>
    /// At size 20 a character is 10 wide, or 12 in bold, with ascent 16, descent 4 and a step of 24
    /// between lines.
    /// </summary>
    private static readonly TextStyle Base = new("Sans", 20f, Color.Black);

    /// <summary>
    /// The cache is new for each call, so no result carries over. The default rectangle, 1000 by
    /// 500, is wider than any text laid out in it here.
    /// </summary>
    private static TextLayout Lay(string text, TextStyle? style = null, Vector2? rect = null, FontFamilyTable? fonts = null,
        IReadOnlyList<Sprite?>? sprites = null)
    {
        var cache = new TextLayoutCache();
        cache.Update(text, style ?? Base, rect ?? new Vector2(1000f, 500f), Metrics, fonts, sprites);
        return cache.Layout;
    }

    [Fact]
    public void PlainTextIsOneRunOnTheTopLine()
    {
        var layout = Lay("abcd");
        var run = Assert.Single(layout.Runs);
        Assert.Equal("abcd", run.Text);
        Assert.Equal(40f, run.Width);
        Assert.Equal(new Vector2(0f, 500f - 16f), run.Baseline);
        // One line is 20 tall, ascent 16 plus descent 4; the line height of 24 counts only between
        // lines.
        Assert.Equal(new Vector2(40f, 20f), layout.Size);
    }

    [Theory]
    [InlineData("ab<size=200%>cd</size>", 40, 20 + 40)]
    [InlineData("ab<size=40>cd</size>", 40, 20 + 40)]
    [InlineData("ab<size=40px>cd</size>", 40, 20 + 40)]
    [InlineData("ab<b>cd</b>", 20, 20 + 24)]
    [InlineData("ab<cspace=0.5em>cd</cspace>", 20, 20 + 40)]
    [InlineData("ab<cspace=5>cd</cspace>", 20, 20 + 30)]
    public void TagsWidenTheTextAfterThem(string text, int tailPixelSize, float width)
    {
        // The first "ab" takes 20. At size 40 "cd" adds 2 × 20, in bold 2 × 12, and with 0.5em of
        // spacing 2 × (10 + 10). The spacing follows the last character too, so a spacing of 5
        // gives 30 and not 25.
        var layout = Lay(text);
        Assert.Equal(2, layout.Runs.Count);
        Assert.Equal("cd", layout.Runs[1].Text);
        Assert.Equal(tailPixelSize, layout.Runs[1].PixelSize);
        Assert.Equal(width, layout.Size.X, 3);
        Assert.Equal(20f, layout.Runs[1].Baseline.X);
    }

    [Fact]
    public void MixedSizesShareOneBaselineAndTheLineGrowsTaller()
    {
        var layout = Lay("a<size=200%>B");
        Assert.Equal(layout.Runs[0].Baseline.Y, layout.Runs[1].Baseline.Y);
        Assert.Equal(500f - 32f, layout.Runs[0].Baseline.Y);
        Assert.Equal(40f, layout.Size.Y);
    }

    [Theory]
    [InlineData("<color=red>x", 1f, 0f, 0f, 1f)]
    [InlineData("<color=#00FF00>x", 0f, 1f, 0f, 1f)]
    [InlineData("<color=#0000FF80>x", 0f, 0f, 1f, 128f / 255f)]
    [InlineData("<color=\"white\">x", 1f, 1f, 1f, 1f)]
    [InlineData("<color=red></color>x", 0f, 0f, 0f, 1f)]
    public void ColorTagsColourTheRun(string text, float r, float g, float b, float a)
    {
        // An empty pair of colour tags leaves no run behind, and x falls back to the style's
        // black.
        var run = Assert.Single(Lay(text).Runs);
        // The channel differences are summed and compared with a tolerance, because 80 in hex
        // becomes the fraction 128/255.
        Assert.Equal(new Color(r, g, b, a), run.Color, (x, y) => MathF.Abs(x.R - y.R) + MathF.Abs(x.G - y.G) + MathF.Abs(x.B - y.B) + MathF.Abs(x.A - y.A) < 1e-3f);
    }

    [Fact]
    public void FontTagGoesThroughTheNameTable()
    {
        var fonts = new FontFamilyTable();
        fonts.Map("Chunkfive Ex SDF", "Chunk Five");
        // The font name contains spaces and no quotes, so it has to be read up to the closing
        // bracket.
        var layout = Lay("a<font=Chunkfive Ex SDF>b</font>c", fonts: fonts);
        Assert.Equal(new[] { "Sans", "Chunk Five", "Sans" }, layout.Runs.Select(r => r.Family).ToArray());
    }

    [Theory]
    [InlineData("a<i>b</i>", "a<i>b</i>")]
    [InlineData("a<size=big>b", "a<size=big>b")]
    [InlineData("x < y > z", "x < y > z")]
    [InlineData("open <", "open <")]
    [InlineData("a</zz>", "a</zz>")]
    public void UnknownOrMalformedTagsShowAsText(string text, string shown)
    {
        // A tag that is not understood must not split the text, hence the single run.
        var run = Assert.Single(Lay(text).Runs);
        Assert.Equal(shown, run.Text);
    }

    [Fact]
    public void SpriteTagPlacesAQuadAtTheLineSize()
    {
        var icon = new Sprite("icon", "art/icon.svg", new Rect(0, 0, 64, 32), new Vector2(0.5f));
        // 250% of 20 is a height of 50, and the 64 × 32 picture keeps its proportions, giving a
        // width of 100.
        var layout = Lay("<size=250%><sprite=0></size> 5", sprites: new Sprite?[] { icon });
        var quad = Assert.Single(layout.Sprites);
        Assert.Equal(0, quad.SpriteIndex);
        Assert.Equal(50f, quad.Rect.Height);
        Assert.Equal(100f, quad.Rect.Width);
        // The quad's lower edge sits one descent below the baseline, 0.2 × 50 = 10.
        Assert.Equal(layout.Runs[0].Baseline.Y - 10f, quad.Rect.Y);
        Assert.Equal(100f, layout.Runs[0].Baseline.X);
    }

    [Fact]
    public void SpriteOutsideTheSetIsLeftOut()
    {
        // Index 3 lies beyond the one-entry list, whose only entry is null. The tag draws nothing
        // and does not throw.
        var layout = Lay("a<sprite=3>b", sprites: new Sprite?[] { null });
        Assert.Empty(layout.Sprites);
    }

    [Theory]
    [InlineData("a\nb")]
    [InlineData("a<br>b")]
    [InlineData("a\r\nb")]
    public void LineBreaksStartANewLine(string text)
    {
        var layout = Lay(text);
        // A carriage return with a line feed is one break; counted as two it would give three
        // lines.
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(24f, layout.Runs[0].Baseline.Y - layout.Runs[1].Baseline.Y);
        Assert.Equal(0f, layout.Runs[1].Baseline.X);
    }

    [Theory]
    [InlineData("<line-height=50%>a\nb", 12f)]
    [InlineData("a<line-height=150%>\nb", 36f)]
    [InlineData("<line-height=50%>a</line-height>\nb", 24f)]
    public void LineHeightInForceAtTheBreakSetsTheStep(string text, float step)
    {
        // Percentages apply to the normal step of 24, so 50% is 12 and 150% is 36. What counts is
        // the value at the break, not at the start of the line: a tag after "a" still works, and
        // one closed before the break does not.
        var layout = Lay(text);
        Assert.Equal(step, layout.Runs[0].Baseline.Y - layout.Runs[1].Baseline.Y, 3);
    }

    [Theory]
    [InlineData("aaa bbb ccc", 75f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 35f, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("abcdefgh", 35f, new[] { "abc", "def", "gh" })]
    [InlineData("aaa    bbb", 35f, new[] { "aaa", "bbb" })]
    public void WrapsAtSpacesAndInsideLongWords(string text, float width, string[] lines)
    {
        // Width 75 holds "aaa bbb" at 70 but not the full 110. Width 35 holds three characters, so
        // "abcdefgh" is cut into 3, 3 and 2. Spaces at a break are dropped, even four in a row.
        var layout = Lay(text, Base with { Wrap = true }, new Vector2(width, 500f));
        Assert.Equal(lines, layout.Runs.Select(r => r.Text).ToArray());
        Assert.All(layout.Runs, r => Assert.True(r.Width <= width));
    }

    [Fact]
    public void WithoutWrapALineOverflowsItsRectangle()
    {
        var layout = Lay("aaa bbb ccc", Base, new Vector2(35f, 500f));
        Assert.Equal(1, layout.LineCount);
        // Eleven characters of 10 each, spaces included; the width of 35 is ignored.
        Assert.Equal(110f, layout.Size.X);
    }

    [Theory]
    [InlineData(HorizontalAlign.Left, VerticalAlign.Top, 0f, 84f)]
    [InlineData(HorizontalAlign.Center, VerticalAlign.Middle, 40f, 56f)]
    [InlineData(HorizontalAlign.Right, VerticalAlign.Bottom, 80f, 28f)]
    public void AlignsInsideTheRectangle(HorizontalAlign h, VerticalAlign v, float x, float baseline)
    {
        // Rect 120 × 100, text 40 wide; two lines (the second empty): 16 ascent + 24 step + 4 descent = 44 tall.
        var layout = Lay("abcd\n", Base with { Horizontal = h, Vertical = v }, new Vector2(120f, 100f));
        // Across, the free 80 gives 0, 40 or 80. Upwards, the top baseline is 100 - 16 = 84;
        // centring leaves 28 above the block, so 100 - 28 - 16 = 56; at the bottom the block's top
        // is at 44, so 44 - 16 = 28.
        var run = layout.Runs[0];
        Assert.Equal(x, run.Baseline.X, 3);
        Assert.Equal(baseline, run.Baseline.Y, 3);
    }

    [Fact]
    public void CentredLinesAlignOneByOne()
    {
        var layout = Lay("ab\nabcd", Base with { Horizontal = HorizontalAlign.Center }, new Vector2(100f, 100f));
        // Each line is centred by its own width: (100 - 20) / 2 = 40 and (100 - 40) / 2 = 30.
        Assert.Equal(40f, layout.Runs[0].Baseline.X);
        Assert.Equal(30f, layout.Runs[1].Baseline.X);
    }

    [Fact]
    public void UnclosedAndStrayClosingTagsAreHarmless()
    {
        // Closing tags with nothing open are dropped without showing as text, and the unclosed
        // bold lasts to the end.
        var layout = Lay("</b></size><b>a");
        var run = Assert.Single(layout.Runs);
        Assert.True(run.Bold);
        Assert.Equal("a", run.Text);
    }

    [Fact]
    public void PlainModeShowsTagsAsTyped()
    {
        var run = Assert.Single(Lay("<b>x", Base with { RichText = false }).Runs);
        Assert.Equal("<b>x", run.Text);
        Assert.False(run.Bold);
    }

    [Fact]
    public void AbsoluteSizesFollowTheStyleScale()
    {
        var run = Lay("<size=40>x", Base with { Scale = 0.5f }).Runs[0];
        // The 40 in the tag is multiplied by the scale of 0.5.
        Assert.Equal(20, run.PixelSize);
    }
}
