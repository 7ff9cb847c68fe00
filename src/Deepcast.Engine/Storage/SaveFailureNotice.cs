namespace Deepcast.Engine;

/// <summary>
/// A small line at the top of the window while progress cannot be saved for more than a few
/// seconds (a full disk, a read-only folder): the game goes on and saves again when it can, and
/// the player knows why a restart would lose the latest progress.
/// </summary>
public sealed class SaveFailureNotice : IFrameSystem
{
    public const string TextKey = "{notice.not_saved}";
    /// <summary>A hiccup shorter than this is not worth a word.</summary>
    public const float DelaySeconds = 3f;

    // light text on the interface's dark navy: it reads over any picture
    private static readonly Color Tint = new(1f, 0.9f, 0.6f, 1f);
    private static readonly Color Backdrop = new(0.07f, 0.16f, 0.29f, 0.92f);

    private readonly Runner runner;
    private readonly ShownText shown = new();
    private float failingSince = -1f;
    private string? text;

    private SaveFailureNotice(Runner runner) => this.runner = runner;

    public static SaveFailureNotice Install(Runner runner) => runner.GetSystem(r =>
    {
        var notice = new SaveFailureNotice(r);
        r.AddFrameSystem(FramePhase.Animation, notice);
        return notice;
    });

    /// <summary>True on frames the notice is drawn.</summary>
    public bool Showing { get; private set; }

    /// <summary>The notice's text in the current language (empty until first shown).</summary>
    public string Text => text ?? "";

    public void Advance(float scaledDelta, float unscaledDelta)
    {
        var now = runner.Time.UnscaledTime;
        Showing = false;
        if (!runner.Settings.SaveFailed && !runner.PlatformSettings.SaveFailed)
        {
            failingSince = -1f;
            return;
        }
        if (failingSince < 0f) failingSince = now;
        if (now - failingSince < DelaySeconds) return;

        text = shown.Of(TextKey);
        int w = runner.Input.ScreenWidth, h = runner.Input.ScreenHeight;
        var rect = OverlayLabel.FromTop(0.05f * w, 0.012f * h, 0.9f * w, 0.07f * h, h);
        OverlaySystem.For(runner).Add(rect, HorizontalAlign.Center, VerticalAlign.Top, Math.Max(12, h / 52), Tint, text, wrap: true, backdrop: Backdrop);
        Showing = true;
    }
}
