/*
 * Feeds made-up frames to FrameStats and checks its text and its smoothed times. The clock is an
 * argument, so the tests set the refresh moments themselves and never wait.
 */
namespace Deepcast.Engine.Tests.Core;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_read_out_shows_the_mean_allocation_since_its_last_refresh_and_refreshes_twice_a_second()
    {
        var stats = new FrameStats();
        Assert.False(stats.Measured);
        // The first record fills the text at once: 5000 over 1000 gives the fill of 5.0x.
        stats.Record(1, 2, 3, 1000, 0, 5000, 1000, 10, nowSeconds: 0.0);
        Assert.Equal("update/draw/present 1.0/2.0/3.0 ms | 1000 B | fill 5.0x", stats.Text);
        stats.Record(1, 2, 3, 0, 0, 1000, 1000, 10, nowSeconds: 0.2);
        Assert.Equal("update/draw/present 1.0/2.0/3.0 ms | 1000 B | fill 5.0x", stats.Text);
        // 0.6 s after the first refresh the text is due again; it averages the 0 and 200 bytes
        // recorded since, and the earlier 1000 no longer counts.
        stats.Record(1, 2, 3, 200, 0, 1000, 1000, 10, nowSeconds: 0.6);
        Assert.Equal("update/draw/present 1.0/2.0/3.0 ms | 100 B | fill 1.0x", stats.Text);
    }

    [Fact]
    public void Times_are_smoothed_from_the_first_frame_measured()
    {
        var stats = new FrameStats();
        stats.Record(10, 10, 10, 0, 0, 0, 100, 0, 0);
        // The first sample is taken whole. Moving a tenth of the way to each later one gives 10 x
        // 0.9^3 = 7.29 for update and 20 - 7.29 = 12.71 for draw, both inside the ranges below.
        for (int i = 0; i < 3; i++) stats.Record(0, 20, 10, 0, 0, 0, 100, 0, 0);
        Assert.True(stats.Measured);
        Assert.InRange(stats.UpdateMs, 7.0, 7.4);
        Assert.InRange(stats.DrawMs, 12.6, 13.0);
        Assert.Equal(10, stats.PresentMs, 6);
    }
}
