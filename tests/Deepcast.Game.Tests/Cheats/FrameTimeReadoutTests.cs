/*
 * Steps a bare runner with a fixed frame duration and checks the frame-time text, its value and
 * its place in the overlay. The readout is a lone component in an empty scene, so the overlay's
 * entry count is its own doing. A zero-length frame covers the case where there is nothing to show
 * yet.
 */
using Deepcast.Engine;
using DuvorIder.Misc;

namespace Deepcast.Game.Tests.Cheats;

public sealed class FrameTimeReadoutTests
{
    [Theory]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(1f / 30f, "33.3 ms (30 fps)")]
    [InlineData(0.1f, "100.0 ms (10 fps)")]
    public void A_steady_frame_duration_reads_out_in_the_lower_right_corner(float frame, string text)
    {
        using var runner = new Runner(new RunnerOptions { ScreenWidth = 540, ScreenHeight = 960 });
        runner.Scenes.CreateEmpty("test");
        var readout = new GameObject("fps").AddComponent<FPSDisplayer>();

        // Many equal frames let a value that approaches the frame duration gradually settle before
        // it is compared to four decimals.
        for (int i = 0; i < 200; i++) runner.Step(frame);

        Assert.Equal(frame, readout.DeltaTime, 4);
        Assert.Equal(text, readout.Text);
        var overlay = OverlaySystem.For(runner);
        Assert.Equal(1, overlay.Count);
        // The entry's Y is measured from the bottom: 960 − 921.6 − 19.2 leaves a lower edge at
        // 19.2.
        var entry = overlay[0];
        // x −2 % of the width, 96 % of the height down from the top, full width, 2 % high; 19 px text
        Assert.Equal((-10.8f, 960f - 921.6f - 19.2f, 540f, 19.2f), (entry.Rect.X, entry.Rect.Y, entry.Rect.Width, entry.Rect.Height), new RectTolerance());
        Assert.Equal(Color.White, entry.Color);
        Assert.Equal(19, entry.Layout.Runs[0].PixelSize);
        Assert.Equal(text, entry.Layout.Runs[0].Text);
    }

    [Fact]
    public void Nothing_reads_out_before_a_frame_has_been_timed()
    {
        using var runner = new Runner(new RunnerOptions { ScreenWidth = 540, ScreenHeight = 960 });
        runner.Scenes.CreateEmpty("test");
        var readout = new GameObject("fps").AddComponent<FPSDisplayer>();

        runner.Step(0f);

        Assert.Equal(0, OverlaySystem.For(runner).Count);
        Assert.Equal("", readout.Text);
    }

    private sealed class RectTolerance : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            Close(a.Item1, b.Item1) && Close(a.Item2, b.Item2) && Close(a.Item3, b.Item3) && Close(a.Item4, b.Item4);

        /// <summary>
        /// Rectangles that differ within the tolerance count as equal and so must share a hash; a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode((float, float, float, float) v) => 0;

        private static bool Close(float a, float b) => MathF.Abs(a - b) < 1e-3f;
    }
}
