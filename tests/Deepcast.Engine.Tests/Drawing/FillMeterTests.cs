/*
 * Pins how FillMeter counts the pixels a frame fills: each quad or rectangle adds its bounding
 * box, cut to the window and to any clip. BeginFrame comes first in each test, since it sets the
 * window size and zeroes the counts that the later calls add to.
 */
using Microsoft.Xna.Framework;

namespace Deepcast.Engine.Tests.Drawing;

public sealed class FillMeterTests
{
    // a 100×200 window; quads as SpriteBatch draws them: position, origin, source size, scale, rotation
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, float, long> Quads => new()
    {
        { new(10, 10), Vector2.Zero, new(20, 30), Vector2.One, 0f, 600 },
        { new(50, 100), new(10, 10), new(20, 20), new(2, 2), 0f, 1600 },
        { new(90, 190), Vector2.Zero, new(20, 20), Vector2.One, 0f, 100 },            // clipped to the window's corner
        { new(-50, -50), Vector2.Zero, new(20, 20), Vector2.One, 0f, 0 },             // off screen
        { new(0, 0), Vector2.Zero, new(1, 1), new(1000, 1000), 0f, 100 * 200 },       // a full-window layer and more
        { new(50, 100), new(10, 5), new(20, 10), Vector2.One, MathF.PI / 2f, 200 },   // turned a quarter: still 20×10
        { new(50, 100), new(5, 5), new(10, 10), Vector2.One, MathF.PI / 4f, 200 },    // turned an eighth: its bounding box
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_quad_counts_its_box_clipped_to_the_window(Vector2 position, Vector2 origin, Vector2 size, Vector2 scale, float rotation, long pixels)
    {
        var meter = new FillMeter();
        meter.BeginFrame(100, 200);
        // Reaches gives the same answer as Quad but counts nothing, hence the zero on the next
        // line.
        Assert.Equal(pixels > 0, meter.Reaches(position, origin, size, scale, rotation));
        Assert.Equal(0, meter.Quads);
        var touches = meter.Quad(position, origin, size, scale, rotation);
        // The tolerance absorbs float error in turned quads: a 10×10 square turned an eighth has a
        // box about 14.14 on a side, so about 200 pixels.
        Assert.Equal((double)pixels, meter.Pixels, tolerance: 2);
        Assert.Equal(pixels > 0, touches);
        Assert.Equal(pixels > 0 ? 1 : 0, meter.Quads);
    }

    [Fact]
    public void A_clip_counts_only_inside_it_until_the_frame_ends()
    {
        var meter = new FillMeter();
        meter.BeginFrame(100, 200);
        meter.ClipTo(new Rectangle(0, 150, 200, 100)); // the window's bottom quarter, and off it
        // Columns 50 to 150 are cut to 100 by the window and rows 100 to 200 start at 150 by the
        // clip, leaving 50 × 50.
        Assert.True(meter.Rect(50, 100, 100, 100));
        Assert.False(meter.Rect(0, 0, 100, 150));       // wholly above the clip
        Assert.Equal(50 * 50, meter.Pixels);
        // WorldDrawn notes the pixels so far as the world's share, so the 100 drawn after it raise
        // Pixels only.
        meter.WorldDrawn();
        meter.ClipTo(null);
        meter.Rect(0, 0, 10, 10);
        Assert.Equal((2500L + 100, 2500L, 2), (meter.Pixels, meter.WorldPixels, meter.Quads)); // the one that missed fills nothing
        meter.BeginFrame(100, 200);
        meter.Rect(0, 0, 10, 10);
        Assert.Equal((100L, 0L), (meter.Pixels, meter.WorldPixels));
    }

    [Fact]
    public void A_frame_adds_up_from_its_clear_and_starts_afresh()
    {
        var meter = new FillMeter();
        meter.BeginFrame(100, 200);
        meter.Clear();
        meter.Rect(0, 0, 50, 50);
        // The clear adds the whole window, 100 × 200, but is not counted as a quad.
        Assert.Equal((20_000 + 2500L, 1), (meter.Pixels, meter.Quads));
        meter.BeginFrame(10, 10);
        Assert.Equal((0L, 0, 100L), (meter.Pixels, meter.Quads, meter.WindowPixels));
    }
}
