using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

public sealed partial class PauseMenu
{
    private const float RowHeight = 118f;
    private const float RowGap = 14f;
    // The card's title and back button; the rows share the rest of a card that fits the screen.
    private const float CardFrame = 330f;
    private const float MaxCardHeight = 1860f;

    private float rowHeight = RowHeight;

    private const float RowWidth = 840f;
    private const float RowInset = 30f;
    private const float ValueWidth = 250f;
    private const float ArrowSize = 96f;
    private const float CaptionGap = 12f;
    private const string ArrowBackArt = "art/ui/icon_step_back.svg";
    private const string ArrowOnArt = "art/ui/icon_step_on.svg";
    // dimmed in colour, never in alpha, as every control of the interface
    private static readonly Color ArrowAtEnd = new(0.55f, 0.6f, 0.7f, 1f);

    private readonly List<(SettingsRow row, Label value)> rows = new();
    private readonly List<(SettingsRow row, Button back, Button on)> arrows = new();

    /// <summary>The settings screen's rows as built, for tests and the layout check.</summary>
    internal IReadOnlyList<(SettingsRow row, Label value)> Rows => rows;

    private GameObject BuildSettings()
    {
        var list = SettingsRows.Build(this);
        // A long list gets shorter rows, so the card stays inside the screen.
        rowHeight = MathF.Min(RowHeight, (MaxCardHeight - CardFrame) / Math.Max(1, list.Count) - RowGap);
        float height = CardFrame + list.Count * (rowHeight + RowGap);
        // a screen of its own, not a small question: the game behind is hidden as an advert hides it
        var (root, card) = OverlayKit.BlockingCard(Transform, SettingsName, SortOrder + 10, new Vector2(940f, height));
        var c = card.GameObject;
        OverlayKit.Title(c, "{pause.settings}", 64f, new Vector2(800f, 110f), new Vector2(0f, -80f));
        float y = -170f - rowHeight * 0.5f;
        foreach (var row in list)
        {
            rows.Add((row, Row(c, row, y)));
            y -= rowHeight + RowGap;
        }
        OverlayKit.Button(c, "BackButton", "{settings.back}", OverlayKit.Accent, new Vector2(0.5f, 0f), new Vector2(420f, 110f), new Vector2(0f, 85f), Back);
        return root;
    }

    /// <summary>
    /// A full-width button: the caption on the left, the value on the right; a press changes it and
    /// shows the new value. A row with a range of values has an arrow either side of it, for the
    /// pointer (keys and pads step the focused row with left and right).
    /// </summary>
    private Label Row(GameObject card, SettingsRow row, float y)
    {
        var size = new Vector2(RowWidth, rowHeight);
        var button = OverlayKit.Button(card, row.Name, "", OverlayKit.Accent, new Vector2(0.5f, 1f), size, new Vector2(0f, y), () => { });
        var go = button.GameObject;
        var stepper = go.AddComponent<SettingsRowStepper>();
        stepper.Row = row;
        stepper.Changed = Refresh;
        float arrow = MathF.Min(ArrowSize, rowHeight - 8f);
        // from the right: an arrow, the value, an arrow; the caption takes the rest of the row
        float valueRight = RowInset + (row.HasArrows ? arrow : 0f);
        float captionWidth = row.HasArrows ? RowWidth - valueRight - ValueWidth - arrow - CaptionGap - RowInset : 540f;
        var caption = OverlayKit.Label(go, "Name", "{" + row.CaptionKey + "}", 40f, new Vector2(0f, 0.5f), new Vector2(captionWidth, rowHeight),
            new Vector2(RowInset + captionWidth * 0.5f, 0f), bold: true);
        caption.Horizontal = HorizontalAlign.Left;
        var value = OverlayKit.Label(go, "Value", "", 40f, new Vector2(1f, 0.5f), new Vector2(ValueWidth, rowHeight),
            new Vector2(-valueRight - ValueWidth * 0.5f, 0f));
        value.Horizontal = row.HasArrows ? HorizontalAlign.Center : HorizontalAlign.Right;
        if (row.HasArrows)
        {
            var back = Arrow(go, "StepBack", ArrowBackArt, arrow, -(valueRight + ValueWidth + arrow * 0.5f), () => stepper.Step(-1));
            var on = Arrow(go, "StepOn", ArrowOnArt, arrow, -(RowInset + arrow * 0.5f), () => stepper.Step(1));
            arrows.Add((row, back, on));
        }
        button.OnClick.AddListener(() =>
        {
            row.Press();
            Refresh();
        });
        return value;
    }

    // a finger-sized round arrow on the row; the pointer's way to step, so keys pass it by
    private static Button Arrow(GameObject row, string name, string art, float size, float x, Action step)
    {
        var image = OverlayKit.Icon(row, name, art, new Vector2(1f, 0.5f), new Vector2(size), new Vector2(x, 0f), OverlayKit.Panel);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetImage = image;
        button.Focusable = false;
        button.DisabledColor = ArrowAtEnd;
        button.OnClick.AddListener(step);
        return button;
    }

    /// <summary>Shows every row's stored value (after a change, and as the screen opens); an arrow at an end is dimmed.</summary>
    private void Refresh()
    {
        foreach (var (row, value) in rows) value.Text = row.Value();
        foreach (var (row, back, on) in arrows)
        {
            back.Interactable = row.CanStep(-1);
            on.Interactable = row.CanStep(1);
        }
    }
}
