/*
 * Checks the centred 9:16 area fitted into a window, and which points count as inside it.
 */
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.UI;

public class PlayAreaTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(540, 961, 0, 0, 540, 961)]
    [InlineData(1280, 720, 437, 0, 405, 720)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(3, 2000, 0, 997, 3, 5)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void ThePortraitAreaIsTheLargestThatFitsCentred(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var area = PlayArea.Fit(windowWidth, windowHeight);
        // For 1280 × 720 the width is 720 × 9 / 16 = 405, and the left margin of 437.5 is cut to
        // 437.
        Assert.Equal(new PlayArea(x, y, width, height), area);
        // An empty window still gets a 1 × 1 area, so the window is raised to 1 × 1 as well.
        Assert.Equal(x == 0 && y == 0, area.Fills(Math.Max(1, windowWidth), Math.Max(1, windowHeight)));
    }

    [Fact]
    public void ContainsCountsItsOwnPixelsOnly()
    {
        var area = PlayArea.Fit(1280, 720);
        Assert.True(area.Contains(437, 0));
        Assert.True(area.Contains(841.5f, 719.5f));
        Assert.False(area.Contains(436.9f, 300));
        // The right edge is exclusive: 437 + 405 = 842.
        Assert.False(area.Contains(842, 300));
    }
}
