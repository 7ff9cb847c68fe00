using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// The --perf read-out: the frame stats' line in the top left corner, as an overlay label whose
/// layout is kept until the line changes (twice a second), so showing it allocates nothing per frame.
/// </summary>
public sealed class PerfReadout : IFrameSystem
{
    private readonly Runner runner;
    private readonly FrameStats stats;

    private PerfReadout(Runner runner)
    {
        this.runner = runner;
        stats = FrameStats.For(runner);
    }

    public static void Install(Runner runner) => runner.AddFrameSystem(FramePhase.Tweens, new PerfReadout(runner));

    public void Advance(float scaledDelta, float unscaledDelta)
    {
        if (stats.Text.Length == 0) return;
        int w = runner.Input.ScreenWidth, h = runner.Input.ScreenHeight;
        var size = Math.Clamp(w / 40, 10, 18);
        OverlayLabel.Draw(OverlayLabel.FromTop(4f, 4f, w - 8f, size * 1.5f, h), HorizontalAlign.Left, VerticalAlign.Top, size, Color.White, stats.Text);
    }
}
