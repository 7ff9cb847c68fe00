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

    private readonly List<(SettingsRow row, Label value)> rows = new();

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

    /// <summary>A full-width button: the caption on the left, the value on the right; a press changes it and shows the new value.</summary>
    private Label Row(GameObject card, SettingsRow row, float y)
    {
        var size = new Vector2(840f, rowHeight);
        var button = OverlayKit.Button(card, row.Name, "", OverlayKit.Accent, new Vector2(0.5f, 1f), size, new Vector2(0f, y), () => { });
        var go = button.GameObject;
        var caption = OverlayKit.Label(go, "Name", "{" + row.CaptionKey + "}", 40f, new Vector2(0f, 0.5f), new Vector2(540f, rowHeight), new Vector2(300f, 0f), bold: true);
        caption.Horizontal = HorizontalAlign.Left;
        var value = OverlayKit.Label(go, "Value", "", 40f, new Vector2(1f, 0.5f), new Vector2(300f, rowHeight), new Vector2(-180f, 0f));
        value.Horizontal = HorizontalAlign.Right;
        button.OnClick.AddListener(() =>
        {
            row.Press();
            Refresh();
        });
        return value;
    }

    /// <summary>Shows every row's stored value (after a change, and as the screen opens).</summary>
    private void Refresh()
    {
        foreach (var (row, value) in rows) value.Text = row.Value();
    }
}
