using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Builds the stand-in's overlays in code from the interface toolkit, with the interface art when
/// the content folder has it and flat palette colours when it does not.
/// </summary>
public static class OverlayKit
{
    public const string PanelArt = "art/ui/panel.svg";
    public const string ButtonArt = "art/ui/button_blue.svg";
    public const string CloseArt = "art/ui/icon_close.svg";
    public const string VideoArt = "art/ui/icon_video.svg";
    public const string AdBadgeArt = "art/ui/ad_badge.svg";
    private const float PanelBorder = 48f;
    private const float ButtonBorder = 32f;

    public static readonly Color Panel = Hex("#13315C");
    public static readonly Color Accent = Hex("#FFB627");
    public static readonly Color AccentDark = Hex("#FF7A1A");
    public static readonly Color Positive = Hex("#5BD86A");
    public static readonly Color Text = Color.White;
    public static readonly Color Backdrop = new(0.03f, 0.07f, 0.15f, 0.92f);
    public static readonly Color Muted = Hex("#B8C4CC");
    public static readonly Color TextShadow = Hex("#0B254599");
    public const string DisplayFace = "Chunkfive Ex SDF";
    public static readonly Color Ink = Hex("#0B2545");
    /// <summary>The display face of titles and numbers (content/data/fonts.json).</summary>
    public const string TitleFont = "Chunkfive Ex SDF";
    /// <summary>What a dialog lays over the game: the ink at 65 % (an advert's backdrop is 92 %).</summary>
    public static readonly Color DialogDim = new(Ink.R, Ink.G, Ink.B, 0.65f);

    /// <summary>A root canvas of its own under <paramref name="owner"/>, hidden until shown.</summary>
    public static GameObject Canvas(Transform owner, string name, int sortOrder)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(owner, false);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<CanvasGroup>();
        go.SetActive(false);
        return go;
    }

    public static UIRect Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 sizeDelta, Vector2 anchoredPosition = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A rectangle centred on a point of the parent given as fractions.</summary>
    public static UIRect Centred(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default) =>
        Rect(parent, name, anchor, anchor, new Vector2(0.5f), size, offset);

    /// <summary>An image filling the parent that takes every touch, so nothing behind it is reached.</summary>
    public static Image Blocker(GameObject parent, string name, Color color)
    {
        var rect = Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
        return Fill(rect, color);
    }

    /// <summary>
    /// A full-window overlay: its own canvas, a backdrop that takes every touch, and a centred
    /// "Card" panel of <paramref name="cardSize"/> for the overlay's controls.
    /// </summary>
    public static (GameObject root, UIRect card) BlockingCard(Transform owner, string name, int sortOrder, Vector2 cardSize,
        Color? backdrop = null)
    {
        var root = Canvas(owner, name, sortOrder);
        root.GetComponent<Canvas>()!.AutoFocus = true;
        Blocker(root, "Backdrop", backdrop ?? Backdrop);
        var card = Centred(root, "Card", new Vector2(0.5f), cardSize);
        Card(card, Panel);
        return (root, card);
    }

    /// <summary>A card: the panel art tinted <paramref name="color"/>, or the flat colour.</summary>
    public static Image Card(UIRect rect, Color color)
    {
        var image = Fill(rect, color);
        Slice(image, Art(PanelArt), PanelBorder);
        return image;
    }

    /// <summary>A picture from the interface art kept to its shape, or a flat patch without it.</summary>
    public static Image Icon(GameObject parent, string name, string art, Vector2 anchor, Vector2 size, Vector2 offset, Color fallback)
    {
        var image = Fill(Centred(parent, name, anchor, size, offset), fallback);
        if (Art(art) is { } sprite)
        {
            image.Sprite = sprite;
            image.Color = Color.White;
            image.PreserveAspect = true;
        }
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The sprite of an art file of the content folder, or null when there is none.</summary>
    public static Sprite? Art(string path)
    {
        string root;
        try
        {
            root = Content.Root;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        return File.Exists(Path.Combine(root, path)) ? Content.LoadSprite(path) : null;
    }

    public static Image Fill(UIRect rect, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A card's title: the display face, bold, centred.</summary>
    public static Label Title(GameObject parent, string text, float fontSize, Vector2 size, Vector2 offset)
    {
        var title = Label(parent, "Title", text, fontSize, new Vector2(0.5f, 1f), size, offset, bold: true);
        title.FontName = TitleFont;
        return title;
    }

    public static Label Label(GameObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 size,
        Vector2 offset = default, bool bold = false)
    {
        var rect = Centred(parent, name, anchor, size, offset);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        // titles and captions in the display face, with the soft shadow of every text on a card
        if (bold) label.FontName = DisplayFace;
        label.ShadowColor = TextShadow;
        label.Color = Text;
        label.Horizontal = HorizontalAlign.Center;
        label.Vertical = VerticalAlign.Middle;
        // captions are translated: a longer one shrinks rather than spilling out of its box
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A flat button with a centred caption; <paramref name="onClick"/> runs on each click.</summary>
    public static Button Button(GameObject parent, string name, string caption, Color color, Vector2 anchor, Vector2 size,
        Vector2 offset, Action onClick)
    {
        var rect = Centred(parent, name, anchor, size, offset);
        var image = Fill(rect, color);
        if (Slice(image, Art(ButtonArt), ButtonBorder)) image.Color = Color.White;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetImage = image;
        button.OnClick.AddListener(onClick);
        Label(rect.GameObject, "Caption", caption, MathF.Min(size.Y * 0.45f, 48f), new Vector2(0.5f), size, bold: true);
        return button;
    }

    /// <summary>A round close button: the close icon, or a flat square with a cross.</summary>
    public static Button CloseButton(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Action onClick)
    {
        var rect = Centred(parent, name, anchor, size, offset);
        var image = Fill(rect, AccentDark);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetImage = image;
        button.OnClick.AddListener(onClick);
        if (Art(CloseArt) is { } sprite)
        {
            image.Sprite = sprite;
            image.Color = Color.White;
            image.PreserveAspect = true;
        }
        else
        {
            Label(rect.GameObject, "Caption", "X", size.Y * 0.5f, new Vector2(0.5f), size, bold: true);
        }
        return button;
    }

    /// <summary>The little "AD" tag every advert carries.</summary>
    public static void AdBadge(GameObject parent, Vector2 anchor, Vector2 offset)
    {
        var size = new Vector2(104f, 56f);
        var badge = Icon(parent, "AdBadge", AdBadgeArt, anchor, size, offset, Accent);
        if (badge.Sprite != null) return;
        var label = Label(badge.GameObject, "Caption", "{ad.badge}", 32f, new Vector2(0.5f), size, bold: true);
        label.Color = Panel;
    }

    private static bool Slice(Image image, Sprite? sprite, float border)
    {
        if (sprite == null) return false;
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.SliceBorder = new Vector4(border);
        return true;
    }

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}
