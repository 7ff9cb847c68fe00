using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Text;

public class TextLayoutCacheTests
{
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

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Assert.False(cache.Update(same, Base, rect, metrics));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, cache.BuildCount);
    }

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
        Assert.Equal(version + 1, cache.Layout.Version);
    }

    [Fact]
    public void NewMetricsVersionAndNewFontMappingRebuild()
    {
        var cache = new TextLayoutCache();
        var metrics = new SwitchableMetrics();
        var fonts = new FontFamilyTable();
        cache.Update("<font=Title>ab", Base, new Vector2(200f, 100f), metrics, fonts);
        Assert.Equal(20f, cache.Layout.Size.X);
        Assert.Equal("Title", cache.Layout.Runs[0].Family);

        metrics.Version = 1;
        Assert.True(cache.Update("<font=Title>ab", Base, new Vector2(200f, 100f), metrics, fonts));
        Assert.Equal(40f, cache.Layout.Size.X);

        fonts.Map("Title", "Chunk Five");
        Assert.True(cache.Update("<font=Title>ab", Base, new Vector2(200f, 100f), metrics, fonts));
        Assert.Equal("Chunk Five", cache.Layout.Runs[0].Family);
    }
}
