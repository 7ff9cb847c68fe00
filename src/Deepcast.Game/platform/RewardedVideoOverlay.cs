/*
 * Builds and runs a timed card that ends in a single yes-or-no callback. Show stores the callback
 * and resets the clock, Update advances it and redraws the bar and countdown, and both ways out,
 * running to Duration or Skip, go through Finish. StandInOverlays reads IsShowing to tell whether
 * the game is covered, so the object's active state doubles as the showing flag.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The stand-in's rewarded video: a full-window card that plays for <see cref="Duration"/> seconds
/// with a skip button. Its one callback says whether it ran to the end.
/// </summary>
public sealed class RewardedVideoOverlay : Component
{
    public const string ObjectName = "OmbrelRewardedVideo";
    public const string SkipButtonName = "SkipButton";
    public const int SortOrder = 1000;
    public const float Duration = 5f;

    private Button? skipButton;
    private Image? progress;
    private Label? timeLeft;
    private Action<bool>? onFinished;
    private float elapsed;
    /// <summary>
    /// Seconds last written to the label; -1 matches no countdown value, so the first Refresh after
    /// Show writes the text.
    /// </summary>
    private int shownSeconds = -1;

    public static RewardedVideoOverlay Build(Transform owner)
    {
        var (root, card) = OverlayKit.BlockingCard(owner, ObjectName, SortOrder, new Vector2(900f, 1400f));
        OverlayKit.AdBadge(card.GameObject, new Vector2(0f, 1f), new Vector2(70f, -50f));
        OverlayKit.Icon(card.GameObject, "VideoIcon", OverlayKit.VideoArt, new Vector2(0.5f, 0.78f), new Vector2(192f, 192f),
            Vector2.Zero, OverlayKit.Accent);
        OverlayKit.Label(card.GameObject, "Title", "{video.title}", 72f, new Vector2(0.5f, 0.62f), new Vector2(800f, 120f), bold: true);
        OverlayKit.Label(card.GameObject, "Text", "{video.text}", 44f, new Vector2(0.5f, 0.5f), new Vector2(800f, 100f));

        var overlay = root.AddComponent<RewardedVideoOverlay>();
        var track = OverlayKit.Centred(card.GameObject, "Track", new Vector2(0.5f, 0.35f), new Vector2(700f, 40f));
        OverlayKit.Fill(track, OverlayKit.Muted);
        var bar = OverlayKit.Rect(track.GameObject, "Progress", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        overlay.progress = OverlayKit.Fill(bar, OverlayKit.Positive);
        overlay.progress.Type = ImageType.Filled;
        overlay.progress.FillMethod = FillMethod.Horizontal;
        overlay.progress.FillOrigin = 0;
        overlay.timeLeft = OverlayKit.Label(card.GameObject, "TimeLeft", "", 40f, new Vector2(0.5f, 0.28f), new Vector2(800f, 80f));
        overlay.skipButton = OverlayKit.Button(card.GameObject, SkipButtonName, "{video.skip}", OverlayKit.AccentDark,
            new Vector2(0.5f, 0f), new Vector2(360f, 120f), new Vector2(0f, 140f), overlay.Skip);
        return overlay;
    }

    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>
    /// Keeps its last value after the card closes, until the next Show sets it to 0.
    /// </summary>
    public float Elapsed => elapsed;

    public Button? SkipButton => skipButton;

    /// <summary>The skip button in window pixels.</summary>
    public Rect SkipButtonScreenRect => skipButton != null ? skipButton.GameObject.GetComponent<UIRect>()!.ScreenRect : default;

    /// <summary>
    /// Replaces any callback still waiting without invoking it, so callers check first that no
    /// video is showing.
    /// </summary>
    public void Show(Action<bool> finished)
    {
        onFinished = finished;
        elapsed = 0f;
        shownSeconds = -1;
        GameObject.SetActive(true);
        Audio.Play(GameSounds.AdvertOpens);
        Refresh();
    }

    public override void Update()
    {
        // Unscaled time keeps the video running while the game's time scale is 0.
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= Duration) Finish(true);
        else Refresh();
    }

    /// <summary>Stops the video before its end: no reward.</summary>
    public void Skip()
    {
        // A skip after the card has closed does nothing, so it cannot replay the closing sound.
        if (IsShowing) Finish(false);
    }

    private void Finish(bool watched)
    {
        GameObject.SetActive(false);
        Audio.Play(GameSounds.AdvertCloses);
        // The card is already hidden and the field is cleared before the call, so a callback may
        // open another video: clearing afterwards would wipe the callback that new Show had just
        // stored.
        var finished = onFinished;
        onFinished = null;
        finished?.Invoke(watched);
    }

    private void Refresh()
    {
        if (progress != null) progress.FillAmount = elapsed / Duration;
        if (timeLeft == null) return;
        // Rounds up, so the label reads 5 at the start and 0 only at the end: 1.2 s elapsed leaves
        // 3.8, shown as 4.
        int seconds = (int)MathF.Ceiling(MathF.Max(Duration - elapsed, 0f));
        // The bar moves each frame, but the text is rebuilt only when the whole second changes.
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        timeLeft.Text = seconds + " s";
    }
}
