using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.UI;

public class ImageFillTests
{
    private static Vector2[] Polygon(FillMethod method, int origin, float amount, bool clockwise)
    {
        var points = new List<Vector2>();
        ImageFillGeometry.Build(method, origin, amount, clockwise, points);
        return points.Select(p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3))).ToArray();
    }

    public static TheoryData<FillMethod, int, float, bool, Vector2[]> Cases => new()
    {
        // Linear: the filled part grows from the origin's edge.
        { FillMethod.Horizontal, 0, 0.25f, true, new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(0.25f, 1), new Vector2(0.25f, 0) } },
        { FillMethod.Horizontal, 1, 0.25f, true, new[] { new Vector2(0.75f, 0), new Vector2(0.75f, 1), new Vector2(1, 1), new Vector2(1, 0) } },
        { FillMethod.Vertical, 1, 0.5f, true, new[] { new Vector2(0, 0.5f), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0.5f) } },
        // Radial 360 from the top, clockwise a quarter: centre, top middle, top-right corner, right middle.
        { FillMethod.Radial360, 2, 0.25f, true, new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(1, 0.5f) } },
        // Radial 360 from the bottom, counter-clockwise an eighth: up to the bottom-right corner.
        { FillMethod.Radial360, 0, 0.125f, false, new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0), new Vector2(1, 0) } },
        // Radial 90 about the bottom-left corner, counter-clockwise half: bottom-right to top-right.
        { FillMethod.Radial90, 0, 0.5f, false, new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1) } },
        // Radial 180 about the bottom middle, clockwise half: from the bottom-left corner up the left edge to the top middle.
        { FillMethod.Radial180, 0, 0.5f, true, new[] { new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(0, 1), new Vector2(0.5f, 1) } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FillPolygonFollowsMethodOriginAndDirection(FillMethod method, int origin, float amount, bool clockwise, Vector2[] expected)
    {
        Assert.Equal(expected, Polygon(method, origin, amount, clockwise));
    }

    [Fact]
    public void FullRadialCoversEveryCornerAndEmptyShowsNothing()
    {
        var full = Polygon(FillMethod.Radial360, 1, 1f, true);
        foreach (var corner in new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) })
            Assert.Contains(corner, full);
        Assert.Empty(Polygon(FillMethod.Radial360, 1, 0f, true));
    }

    [Fact]
    public void FillAmountIsClampedAndPreserveAspectFitsTheSprite()
    {
        using var ui = new UiFixture(1080, 1920);
        var image = ui.Element("image", Vector2.Zero, new Vector2(400f, 100f)).GameObject.AddComponent<Image>();
        image.FillAmount = 3f;
        Assert.Equal(1f, image.FillAmount);

        image.Sprite = new Sprite("fish", "art/fish.svg", new Rect(0, 0, 64, 32), new Vector2(0.5f));
        image.PreserveAspect = true;
        Assert.Equal(new Rect(440f, 910f, 200f, 100f), image.DrawRect);
    }
}
