using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The stand-in's cross-promotion: a small card in the top-left corner while the collect buttons are
/// up, above the recap's header so it touches no other card.
/// </summary>
public sealed class CrossPromoOverlay : Component
{
    public const string ObjectName = "OmbrelCrossPromo";
    public const int SortOrder = 910;

    public static CrossPromoOverlay Build(Transform owner)
    {
        var root = OverlayKit.Canvas(owner, ObjectName, SortOrder);
        var card = OverlayKit.Rect(root, "Card", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(280f, 150f), new Vector2(24f, -24f));
        OverlayKit.Card(card, OverlayKit.Panel);
        OverlayKit.AdBadge(card.GameObject, new Vector2(0f, 1f), new Vector2(46f, -32f));
        OverlayKit.Label(card.GameObject, "Text", "{ad.more_games}", 40f, new Vector2(0.5f, 0.4f), new Vector2(260f, 80f), bold: true);
        return root.AddComponent<CrossPromoOverlay>();
    }

    public bool IsShowing => GameObject.ActiveSelf;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
