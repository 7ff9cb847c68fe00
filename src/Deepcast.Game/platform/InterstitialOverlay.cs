using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The stand-in's interstitial: a full-window card that counts down, then lets the player close
/// it. Its one callback comes when it is closed.
/// </summary>
public sealed class InterstitialOverlay : Component
{
    public const string ObjectName = "OmbrelInterstitial";
    public const string CloseButtonName = "CloseButton";
    public const int SortOrder = 1000;
    public const float CountdownSeconds = 3f;
    private const string GeneralText = "{ad.general}";
    private const string PersonalisedText = "{ad.personalised}";

    private Button? closeButton;
    private Label? countdown;
    private Label? text;
    private Action? onClosed;
    private float remaining;
    private int shownSeconds = -1;
    private int shownTextsVersion = -1;

    public static InterstitialOverlay Build(Transform owner)
    {
        var (root, card) = OverlayKit.BlockingCard(owner, ObjectName, SortOrder, new Vector2(900f, 1400f));
        OverlayKit.AdBadge(card.GameObject, new Vector2(0f, 1f), new Vector2(70f, -50f));
        OverlayKit.Label(card.GameObject, "Title", "{ad.title}", 72f, new Vector2(0.5f, 0.62f), new Vector2(800f, 120f), bold: true);
        var overlay = root.AddComponent<InterstitialOverlay>();
        overlay.text = OverlayKit.Label(card.GameObject, "Text", "", 44f, new Vector2(0.5f, 0.5f), new Vector2(800f, 100f));
        overlay.countdown = OverlayKit.Label(card.GameObject, "Countdown", "", 40f, new Vector2(0.5f, 0.3f), new Vector2(800f, 80f));
        overlay.closeButton = OverlayKit.CloseButton(card.GameObject, CloseButtonName, new Vector2(1f, 1f),
            new Vector2(110f, 110f), new Vector2(-75f, -75f), overlay.Close);
        return overlay;
    }

    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>Whether the countdown is over and the close button answers.</summary>
    public bool CanClose => IsShowing && remaining <= 0f;

    public Button? CloseButton => closeButton;

    /// <summary>What the card says: picked for the player only with their consent.</summary>
    public string Text => text?.Text ?? "";

    /// <summary>The close button in window pixels, for the autoplay bot.</summary>
    public Rect CloseButtonScreenRect => closeButton != null ? closeButton.GameObject.GetComponent<UIRect>()!.ScreenRect : default;

    public void Show(Action? closed)
    {
        onClosed = closed;
        remaining = CountdownSeconds;
        shownSeconds = -1;
        if (text != null) text.Text = PublisherConsent.PersonalisedAds ? PersonalisedText : GeneralText;
        GameObject.SetActive(true);
        Audio.Play(GameSounds.AdvertOpens);
        Refresh();
    }

    public override void Update()
    {
        if (remaining > 0f) remaining -= Time.UnscaledDeltaTime;
        Refresh();
    }

    /// <summary>Closes the advert once the countdown is over; the callback comes exactly once.</summary>
    public void Close()
    {
        if (!CanClose) return;
        GameObject.SetActive(false);
        Audio.Play(GameSounds.AdvertCloses);
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    private void Refresh()
    {
        if (closeButton != null) closeButton.Interactable = remaining <= 0f;
        if (countdown == null) return;
        int seconds = (int)MathF.Ceiling(MathF.Max(remaining, 0f));
        // a change of language rewrites the countdown at once, not at the next second
        int textsVersion = Strings.Current.Version;
        if (seconds == shownSeconds && textsVersion == shownTextsVersion) return;
        shownSeconds = seconds;
        shownTextsVersion = textsVersion;
        countdown.Text = seconds > 0 ? Strings.Current.Format("ad.close_in", seconds) : "";
    }
}
