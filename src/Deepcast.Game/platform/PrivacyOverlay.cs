using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The stand-in's privacy screen: one switch for analytics and one for personalised adverts, and
/// "Decline all" and "Accept all" of equal weight. Choices are stored as they are made.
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
    private Action? onClosed;

    public static PrivacyOverlay Build(Transform owner)
    {
        var (root, cardRect) = OverlayKit.BlockingCard(owner, ObjectName, SortOrder, new Vector2(920f, 900f));
        var card = cardRect.GameObject;
        OverlayKit.Label(card, "Title", "{privacy.title}", 64f, new Vector2(0.5f, 1f), new Vector2(800f, 100f), new Vector2(0f, -90f), bold: true);
        OverlayKit.Label(card, "Text", "{privacy.text}", 36f,
            new Vector2(0.5f, 1f), new Vector2(800f, 120f), new Vector2(0f, -200f));

        var overlay = root.AddComponent<PrivacyOverlay>();
        overlay.analytics = Switch(card, "AnalyticsToggle", "{privacy.analytics}", new Vector2(0f, 60f), v => PublisherConsent.Analytics = v);
        overlay.personalisedAds = Switch(card, "PersonalisedAdsToggle", "{privacy.personalised_ads}", new Vector2(0f, -80f),
            v => PublisherConsent.PersonalisedAds = v);

        var size = new Vector2(380f, 120f);
        OverlayKit.Button(card, DeclineButtonName, "{privacy.decline_all}", OverlayKit.Accent, new Vector2(0.5f, 0f), size,
            new Vector2(-205f, 110f), overlay.DeclineAll);
        OverlayKit.Button(card, AcceptButtonName, "{privacy.accept_all}", OverlayKit.Accent, new Vector2(0.5f, 0f), size,
            new Vector2(205f, 110f), overlay.AcceptAll);
        OverlayKit.CloseButton(card, CloseButtonName, new Vector2(1f, 1f), new Vector2(100f, 100f),
            new Vector2(-70f, -70f), overlay.Close);
        return overlay;
    }

    public bool IsShowing => GameObject.ActiveSelf;

    public Toggle? AnalyticsToggle => analytics;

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
        analytics?.SetIsOnWithoutNotify(PublisherConsent.Analytics);
        personalisedAds?.SetIsOnWithoutNotify(PublisherConsent.PersonalisedAds);
        GameObject.SetActive(true);
    }

    public void AcceptAll() => Answer(true);

    public void DeclineAll() => Answer(false);

    /// <summary>Closes with the switches as they stand.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        GameObject.SetActive(false);
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    private void Answer(bool consent)
    {
        PublisherConsent.Analytics = consent;
        PublisherConsent.PersonalisedAds = consent;
        Close();
    }

    private static Toggle Switch(GameObject card, string name, string caption, Vector2 offset, Action<bool> changed)
    {
        var row = OverlayKit.Centred(card, name, new Vector2(0.5f), new Vector2(800f, 110f), offset).GameObject;
        var label = OverlayKit.Label(row, "Caption", caption, 42f, new Vector2(0f, 0.5f), new Vector2(560f, 110f), new Vector2(280f, 0f));
        label.Horizontal = HorizontalAlign.Left;
        var box = OverlayKit.Centred(row, "Box", new Vector2(1f, 0.5f), new Vector2(90f, 90f), new Vector2(-45f, 0f));
        OverlayKit.Fill(box, OverlayKit.Muted);
        var check = OverlayKit.Rect(box.GameObject, "Checkmark", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-24f, -24f));
        var mark = OverlayKit.Fill(check, OverlayKit.Positive);
        mark.RaycastTarget = false;
        // The whole row is the switch, so the caption is as easy to hit as the box.
        OverlayKit.Fill(row.GetComponent<UIRect>()!, Color.Clear);
        var toggle = row.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        toggle.OnValueChanged.AddListener(changed);
        return toggle;
    }
}
