/*
 * Checks when a TextLayoutCache reuses its layout and when it builds a new one. Update takes the
 * text, style, box size, font metrics and, in some tests, a font table; it returns true if it
 * rebuilt and false if the last layout still holds. Most tests make one Update to set a baseline,
 * alter a single input and call it again. They then read the return value, BuildCount, or the
 * Version, Size and Runs of Layout.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Text;

public class TextLayoutCacheTests
{
    /// <summary>
    /// Multiplies each advance by Version + 1, so 0 gives the inner widths and 1 doubles them.
    /// Kerning is zero, which leaves a line's width as the plain sum of its advances.
    /// </summary>
    private sealed class SwitchableMetrics : IFontMetrics
    {
        private readonly MonospaceFontMetrics inner = new();
        public int Version { get; set; }
        public float GetAdvance(in FontFace face, char c) => inner.GetAdvance(face, c) * (Version + 1);
        public float GetKerning(in FontFace face, char left, char right) => 0f;
        public FontLineMetrics GetLineMetrics(in FontFace face) => inner.GetLineMetrics(face);
    }

    private static readonly TextStyle Base = new("Sans", 20f, Color.Black);

    [Fact]
    public void UnchangedInputsNeitherRebuildNorAllocate()
    {
        var cache = new TextLayoutCache();
        var metrics = new MonospaceFontMetrics();
        var rect = new Vector2(200f, 100f);
        string text = "<b>12</b> / 5 <sprite=0>";
        Assert.True(cache.Update(text, Base, rect, metrics));
        // An equal string made anew (as game code does every frame) still counts as unchanged.
        string same = string.Concat("<b>12</b>", " / 5 <sprite=0>");
        cache.Update(same, Base, rect, metrics);

        long allocated = Allocations.Fewest(() =>
        {
            // Asserting false on each pass proves that the measured calls really took the
            // unchanged path, so a zero allocation count cannot come from some other path.
            for (int i = 0; i < 100; i++) Assert.False(cache.Update(same, Base, rect, metrics));
        });

        Assert.Equal(0, allocated);
        // The first Update made the one build; all the later calls passed equal inputs.
        Assert.Equal(1, cache.BuildCount);
    }

    /// <summary>
    /// Each row differs from the baseline in AnyChangedInputRebuilds by one input, so an input left
    /// out of the cache's comparison fails its own row. The last row widens the box by a single
    /// unit.
    /// </summary>
    public static TheoryData<string, TextStyle, Vector2> Changes => new()
    {
        { "other", Base, new Vector2(200f, 100f) },
        { "text", Base with { FontSize = 21f }, new Vector2(200f, 100f) },
        { "text", Base with { Color = Color.Red }, new Vector2(200f, 100f) },
        { "text", Base with { Horizontal = HorizontalAlign.Right }, new Vector2(200f, 100f) },
        { "text", Base with { Bold = true }, new Vector2(200f, 100f) },
        { "text", Base, new Vector2(201f, 100f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangedInputRebuilds(string text, TextStyle style, Vector2 rect)
    {
        var cache = new TextLayoutCache();
        var metrics = new MonospaceFontMetrics();
        cache.Update("text", Base, new Vector2(200f, 100f), metrics);
        int version = cache.Layout.Version;
        Assert.True(cache.Update(text, style, rect, metrics));
        // Exactly one step up: a single Update must not build twice.
        Assert.Equal(version + 1, cache.Layout.Version);
    }

    /// <summary>
    /// The text, style, box and object references stay the same across all three calls. What
    /// changes is state inside the metrics and the font table, so comparing references alone would
    /// miss it.
    /// </summary>
    [Fact]
    public void NewMetricsVersionAndNewFontMappingRebuild()
    {
        var cache = new TextLayoutCache();
        var metrics = new SwitchableMetrics();
        var fonts = new FontFamilyTable();
        cache.Update("<font=Title>ab", Base, new Vector2(200f, 100f), metrics, fonts);
        // Two characters at 10 units each. After Version becomes 1 the advance is 20, which gives
        // the 40 below and shows that the rebuild measured again.
        Assert.Equal(20f, cache.Layout.Size.X);
        Assert.Equal("Title", cache.Layout.Runs[0].Family);

        metrics.Version = 1;
        Assert.True(cache.Update("<font=Title>ab", Base, new Vector2(200f, 100f), metrics, fonts));
        Assert.Equal(40f, cache.Layout.Size.X);

        // Until this call the family name Title passes through to the run unchanged.
        fonts.Map("Title", "Chunk Five");
        Assert.True(cache.Update("<font=Title>ab", Base, new Vector2(200f, 100f), metrics, fonts));
        Assert.Equal("Chunk Five", cache.Layout.Runs[0].Family);
    }

    // Texts that change every frame (a count, a tally, a depth): the rebuilt layout reuses its buffers.
    public static TheoryData<string, string> SimilarTexts => new()
    {
        { "+$120", "+$121" },
        { "1,024 m", "998 m\nnext" },
        { "<color=#ffcc00>+$5</color> <size=60%>x3</size>", "<color=yellow>+$6</color> <size=60%>x4</size>" },
        { "<font=Title>Big <b>12</b></font> <font=Other>fish</font>", "<font=Title>Big <b>13</b></font> <font=Other>fish</font>" },
        { "a long line that wraps twice in the box", "a long line that wraps again in the box" },
    };

    [Theory]
    [MemberData(nameof(SimilarTexts))]
    public void ChangedTextOfSimilarLengthRebuildsWithoutAllocating(string first, string second)
    {
        var cache = new TextLayoutCache();
        var metrics = new MonospaceFontMetrics();
        var fonts = new FontFamilyTable();
        fonts.Map("Title", "Chunk Five");
        var style = Base with { Wrap = true };
        var rect = new Vector2(150f, 100f);
        cache.Update(first, style, rect, metrics, fonts);
        // Both texts are laid out once before measuring, so that buffers can grow to the size
        // either one needs.
        cache.Update(second, style, rect, metrics, fonts);
        var expected = cache.Layout.Runs.Select(r => r.Text).ToArray();

        long allocated = Allocations.Fewest(() =>
        {
            // Alternating the two texts makes every call a real change. The loop ends on the
            // second text, the one whose runs were saved in expected.
            for (int i = 0; i < 50; i++)
            {
                Assert.True(cache.Update(first, style, rect, metrics, fonts));
                Assert.True(cache.Update(second, style, rect, metrics, fonts));
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(expected, cache.Layout.Runs.Select(r => r.Text).ToArray());
    }

    /// <summary>
    /// Builds in the order a, b, a, so that storage shared between caches would show up as one
    /// cache's runs overwritten by the other's. The bold tag splits the text of a into two runs,
    /// while b keeps one.
    /// </summary>
    [Fact]
    public void LayoutsBuiltOneAfterAnotherKeepTheirOwnRuns()
    {
        var metrics = new MonospaceFontMetrics();
        var a = new TextLayoutCache();
        var b = new TextLayoutCache();
        a.Update("first <b>one</b>", Base, new Vector2(300f, 100f), metrics);
        b.Update("second", Base, new Vector2(300f, 100f), metrics);
        a.Update("third <b>two</b>", Base, new Vector2(300f, 100f), metrics);

        Assert.Equal(new[] { "third ", "two" }, a.Layout.Runs.Select(r => r.Text).ToArray());
        Assert.Equal("second", Assert.Single(b.Layout.Runs).Text);
    }

    [Fact]
    public void TheSameBufferWithOtherCharactersRebuilds()
    {
        var cache = new TextLayoutCache();
        var metrics = new MonospaceFontMetrics();
        var buffer = "$12".ToCharArray();
        cache.Update(buffer, Base, new Vector2(300f, 100f), metrics);
        // Turns $12 into $13 inside the same array. The cache has to compare against characters it
        // kept itself, since a kept reference to the array would see the edit on both sides and
        // report no change.
        buffer[2] = '3';

        Assert.True(cache.Update(buffer, Base, new Vector2(300f, 100f), metrics));
        Assert.Equal("$13", Assert.Single(cache.Layout.Runs).Text);
        // A string with the same characters as the array counts as unchanged: content decides, not
        // the kind of source.
        Assert.False(cache.Update("$13", Base, new Vector2(300f, 100f), metrics));
    }
}
