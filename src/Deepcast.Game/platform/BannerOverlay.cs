using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The stand-in's banner: a slim strip along the bottom edge, marked as an advert. It takes the touches that land on it.</summary>
public sealed class BannerOverlay : Component
{
    public const string ObjectName = "OmbrelBanner";
    public const int SortOrder = 900;
    /// <summary>Height of the strip in canvas reference units (of 1920).</summary>
    public const float Height = 120f;

    private UIRect? strip;

    public static BannerOverlay Build(Transform owner)
    {
        var root = OverlayKit.Canvas(owner, ObjectName, SortOrder);
        var strip = OverlayKit.Rect(root, "Strip", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, Height));
        OverlayKit.Fill(strip, OverlayKit.Panel);
        OverlayKit.AdBadge(strip.GameObject, new Vector2(0f, 0.5f), new Vector2(60f, 0f));
        OverlayKit.Label(strip.GameObject, "Text", "{ad.title}", 40f, new Vector2(0.5f), new Vector2(600f, Height));
        var banner = root.AddComponent<BannerOverlay>();
        banner.strip = strip;
        return banner;
    }

    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>The strip in window pixels (empty when hidden): the interface keeps clear of it.</summary>
    public Rect ScreenRect => IsShowing && strip != null ? strip.ScreenRect : default;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
