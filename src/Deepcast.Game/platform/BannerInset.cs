using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Keeps an interface area clear of the advert banner: put it on a rect that should fill its
/// parent; while the banner shows, the rect's bottom edge sits on top of the strip.
/// </summary>
public sealed class BannerInset : Component
{
    private UIRect? rect;
    private Canvas? canvas;

    public override void Awake()
    {
        rect = GetComponent<UIRect>();
        canvas = GetComponentInParent<Canvas>();
    }

    public override void LateUpdate()
    {
        if (rect == null) return;
        float pixels = StandInOverlays.Existing?.Banner.ScreenRect.Height ?? 0f;
        float scale = canvas != null ? canvas.ScaleFactor : 1f;
        float inset = scale > 0f ? pixels / scale : 0f;
        rect.AnchorMin = new System.Numerics.Vector2(rect.AnchorMin.X, 0f);
        rect.AnchorMax = new System.Numerics.Vector2(rect.AnchorMax.X, 1f);
        rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, -inset);
        rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, inset * (1f - rect.Pivot.Y));
    }
}
