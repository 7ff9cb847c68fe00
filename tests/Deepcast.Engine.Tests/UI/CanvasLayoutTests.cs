/*
 * Checks the screen rectangles that come out of window size, anchors, pivots, transforms and
 * layout groups. Each test builds a UiFixture with a given window size, places elements in
 * reference units and compares the results with numbers worked out by hand. The reference area is
 * 1080 × 1920, so in a window of that size one unit is one pixel. Y grows upwards.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.UI;

public class CanvasLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 0.5625f)]
    public void CanvasKeepsTheWholeReferenceAreaInView(int width, int height, float scale)
    {
        using var ui = new UiFixture(width, height);
        // The smaller of the two ratios wins: 1920 × 1080 gives min(1920 / 1080, 1080 / 1920) =
        // 0.5625. The larger one would push part of the reference area out of view.
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);

        // A centred 200 × 100 element stays centred and scales; a stretched one fills the window.
        var centred = ui.Element("centred", Vector2.Zero, new Vector2(200f, 100f)).ScreenRect;
        Assert.Equal(new Vector2(width / 2f, height / 2f), centred.Center);
        Assert.Equal(200f * scale, centred.Width, 3);
        var full = ui.Element("full", Vector2.Zero, Vector2.Zero);
        full.Stretch();
        Assert.Equal(new Rect(0, 0, width, height), full.ScreenRect);

        // The reference area's top edge is on screen: an element hung from the top sits inside.
        var top = ui.Element("top", new Vector2(0f, -50f), new Vector2(1080f, 100f));
        top.AnchorMin = top.AnchorMax = new Vector2(0.5f, 1f);
        Assert.True(top.ScreenRect.YMax <= height + 0.01f);
        Assert.True(top.ScreenRect.X >= -0.01f);
    }

    [Fact]
    public void MatchModeBlendsTheRatios()
    {
        using var ui = new UiFixture(1920, 1080);
        ui.Canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        ui.Canvas.MatchWidthOrHeight = 0f;
        Assert.Equal(1920f / 1080f, ui.Canvas.ScaleFactor, 4);
        ui.Canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(0.5625f, ui.Canvas.ScaleFactor, 4);
        // Half way gives 1 because the ratios are blended by powers: √(1.7778 × 0.5625) = 1. A
        // plain average would be about 1.17.
        ui.Canvas.MatchWidthOrHeight = 0.5f;
        Assert.Equal(1f, ui.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void AnchorsPivotAndOffsetsPlaceTheRect()
    {
        using var ui = new UiFixture(1080, 1920);
        var panel = ui.Element("panel", Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = new Vector2(0f, 0.5f);
        panel.AnchorMax = new Vector2(1f, 1f);
        panel.SizeDelta = new Vector2(-100f, -60f);
        // The anchors span x 0..1080 and y 960..1920. SizeDelta is added to that span, so the
        // panel is 1080 − 100 = 980 wide and 960 − 60 = 900 tall, with the gaps shared evenly on
        // both sides.
        Assert.Equal(new Rect(50f, 990f, 980f, 900f), panel.ScreenRect);

        var corner = ui.Element("corner", new Vector2(-10f, 10f), new Vector2(100f, 40f), panel.GameObject);
        corner.AnchorMin = corner.AnchorMax = new Vector2(1f, 0f);
        corner.Pivot = new Vector2(1f, 0f);
        // The panel's bottom right corner is (1030, 990). The offset puts the pivot at (1020,
        // 1000), and the element extends left and up from there; LocalRect is measured from that
        // pivot.
        Assert.Equal(new Rect(920f, 1000f, 100f, 40f), corner.ScreenRect);
        Assert.Equal(new Rect(-100f, 0f, 100f, 40f), corner.LocalRect);
    }

    [Fact]
    public void TransformMovesAndScalesTheElementAboutItsPivot()
    {
        using var ui = new UiFixture(1080, 1920);
        var card = ui.Element("card", Vector2.Zero, new Vector2(200f, 100f));
        var child = ui.Element("child", Vector2.Zero, Vector2.Zero, card.GameObject);
        child.Stretch();

        card.Transform.LocalPosition = new Vector3(30f, -20f, 0f);
        card.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        Assert.Equal(new Rect(540f + 30f - 200f, 960f - 20f - 100f, 400f, 200f), card.ScreenRect);
        Assert.Equal(card.ScreenRect, child.ScreenRect);
    }

    [Theory]
    [InlineData(VerticalAlign.Top, 1620f)]
    [InlineData(VerticalAlign.Middle, 1050f)]
    [InlineData(VerticalAlign.Bottom, 480f)]
    public void VerticalLayoutStacksActiveChildren(VerticalAlign alignment, float firstTop)
    {
        using var ui = new UiFixture(1080, 1920);
        var column = ui.Element("column", Vector2.Zero, new Vector2(600f, 1400f));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        layout.Padding = new Padding(20f, 20f, 40f, 60f);
        layout.ChildAlignmentY = alignment;
        layout.ChildAlignmentX = HorizontalAlign.Center;
        var a = ui.Element("a", Vector2.Zero, new Vector2(200f, 100f), column.GameObject);
        var hidden = ui.Element("hidden", Vector2.Zero, new Vector2(200f, 500f), column.GameObject);
        hidden.GameObject.SetActive(false);
        var b = ui.Element("b", Vector2.Zero, new Vector2(300f, 50f), column.GameObject);

        // Rects are read after a refresh, here and after the width change below. Top: 1660 − 40 =
        // 1620. Middle: 970 + 80 = 1050. Bottom: 260 + 60 + 160 = 480. The hidden child, 500 tall,
        // takes neither room nor spacing.
        ui.UI.RefreshDrawOrder();

        // Column spans y 260..1660 and x 240..840; inside the padding 1300 tall; the stack is 160 tall.
        Assert.Equal(firstTop, a.ScreenRect.YMax, 3);
        Assert.Equal(a.ScreenRect.Y - 10f, b.ScreenRect.YMax, 3);
        Assert.Equal(540f, a.ScreenRect.Center.X, 3);
        Assert.Equal(540f, b.ScreenRect.Center.X, 3);

        layout.ControlChildWidth = true;
        ui.UI.RefreshDrawOrder();
        // 600 less 20 of padding on each side; the child's own width of 300 no longer counts.
        Assert.Equal(560f, b.ScreenRect.Width, 3);
    }
}
