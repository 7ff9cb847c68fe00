using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The stand-in's privacy screen: one switch for analytics and one for personalised adverts, and
/// "Decline all" and "Accept all" of equal weight. The switches are stored as the dialog closes,
/// so a half-made choice is no answer. Asked
/// before any answer (the first start), both switches start off and there is no close button:
/// the player picks one of the two answers, and nothing is recorded until then.
/// </summary>
public sealed class PrivacyOverlay : Component
{
    public const string ObjectName = "OmbrelPrivacy";
    public const string AcceptButtonName = "AcceptAllButton";
    public const string DeclineButtonName = "DeclineAllButton";
    public const string CloseButtonName = "CloseButton";
    // above the pause menu, which opens it from the settings
    public const int SortOrder = 1200;

    private Toggle? analytics;
    private Toggle? personalisedAds;
    private Button? closeButton;
    private Button? acceptButton;
    private Action? onClosed;

    public static PrivacyOverlay Build(Transform owner)
    {
        var (root, cardRect) = OverlayKit.BlockingCard(owner, ObjectName, SortOrder, new Vector2(920f, 900f));
        var card = cardRect.GameObject;
        OverlayKit.Label(card, "Title", "{privacy.title}", 64f, new Vector2(0.5f, 1f), new Vector2(800f, 100f), new Vector2(0f, -90f), bold: true);
        OverlayKit.Label(card, "Text", "{privacy.text}", 36f,
            new Vector2(0.5f, 1f), new Vector2(800f, 180f), new Vector2(0f, -230f));

        var overlay = root.AddComponent<PrivacyOverlay>();
        overlay.analytics = Switch(card, "AnalyticsToggle", "{privacy.analytics}", new Vector2(0f, 60f));
        overlay.personalisedAds = Switch(card, "PersonalisedAdsToggle", "{privacy.personalised_ads}", new Vector2(0f, -80f));

        var size = new Vector2(380f, 120f);
        OverlayKit.Button(card, DeclineButtonName, "{privacy.decline_all}", OverlayKit.Accent, new Vector2(0.5f, 0f), size,
            new Vector2(-205f, 110f), overlay.DeclineAll);
        overlay.acceptButton = OverlayKit.Button(card, AcceptButtonName, "{privacy.accept_all}", OverlayKit.Accent, new Vector2(0.5f, 0f), size,
            new Vector2(205f, 110f), overlay.AcceptAll);
        overlay.closeButton = OverlayKit.CloseButton(card, CloseButtonName, new Vector2(1f, 1f), new Vector2(100f, 100f),
            new Vector2(-70f, -70f), overlay.Close);
        return overlay;
    }

    public bool IsShowing => GameObject.ActiveSelf;

    public Toggle? AnalyticsToggle => analytics;

    public Button? AcceptButton => acceptButton;

    public Toggle? PersonalisedAdsToggle => personalisedAds;

    /// <summary>Opens the dialog on the stored choices; asked again while open, it keeps every callback for its close.</summary>
    public void Show(Action? closed)
    {
        if (IsShowing)
        {
            onClosed += closed;
            return;
        }
        onClosed = closed;
        bool answered = PublisherConsent.Answered;
        analytics?.SetIsOnWithoutNotify(answered && PublisherConsent.Analytics);
        personalisedAds?.SetIsOnWithoutNotify(answered && PublisherConsent.PersonalisedAds);
        if (closeButton != null) closeButton.GameObject.SetActive(answered);
        GameObject.SetActive(true);
    }

    public void AcceptAll() => Answer(true);

    public void DeclineAll() => Answer(false);

    /// <summary>Closes with the switches as they stand, both stored, so closing is an answer too.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        if (analytics != null) PublisherConsent.Analytics = analytics.IsOn;
        if (personalisedAds != null) PublisherConsent.PersonalisedAds = personalisedAds.IsOn;
        GameObject.SetActive(false);
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    private void Answer(bool consent)
    {
        analytics?.SetIsOnWithoutNotify(consent);
        personalisedAds?.SetIsOnWithoutNotify(consent);
        PublisherConsent.Analytics = consent;
        PublisherConsent.PersonalisedAds = consent;
        Close();
    }

    private const string SwitchOffArt = "art/ui/switch_off.svg";
    private const string SwitchOnArt = "art/ui/switch_on.svg";

    private static Toggle Switch(GameObject card, string name, string caption, Vector2 offset)
    {
        var row = OverlayKit.Centred(card, name, new Vector2(0.5f), new Vector2(800f, 110f), offset).GameObject;
        var label = OverlayKit.Label(row, "Caption", caption, 42f, new Vector2(0f, 0.5f), new Vector2(560f, 110f), new Vector2(280f, 0f));
        label.Horizontal = HorizontalAlign.Left;
        // a switch: the off track under, the on track over it while on (flat patches without the art)
        var box = OverlayKit.Centred(row, "Box", new Vector2(1f, 0.5f), new Vector2(150f, 84f), new Vector2(-75f, 0f));
        var track = OverlayKit.Fill(box, OverlayKit.Muted);
        if (OverlayKit.Art(SwitchOffArt) is { } off)
        {
            track.Sprite = off;
            track.Color = Color.White;
        }
        var check = OverlayKit.Rect(box.GameObject, "Checkmark", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        var mark = OverlayKit.Fill(check, OverlayKit.Positive);
        if (OverlayKit.Art(SwitchOnArt) is { } on)
        {
            mark.Sprite = on;
            mark.Color = Color.White;
        }
        mark.RaycastTarget = false;
        // The whole row is the switch, so the caption is as easy to hit as the box.
        OverlayKit.Fill(row.GetComponent<UIRect>()!, Color.Clear);
        var toggle = row.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        return toggle;
    }
}
