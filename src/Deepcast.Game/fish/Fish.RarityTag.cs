/*
 * Keeps one label per fish, made at the first need and then moved and resized each time
 * PlaceRarityIndicator runs: at set-up, on a flip and in LateUpdate. Hooking, pooling or turning
 * the preference off only deactivates it, so a reused fish finds it again.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

// With "rarity shapes" on, a rare or shiny fish also carries a shape and its word above it,
// so rarity never rests on the sparkle's colour alone.
public sealed partial class Fish
{
    private const float TagHeight = 0.42f;
    private const float TagLift = 0.8f;
    private static readonly string[] TagShapes = ["\u25C6 ", "\u2605 "];

    private TextLabel? rarityTag;
    private string[]? tagTexts;

    private void PlaceRarityTag(Vector3 centre)
    {
        if (Hooked || !PlayerPreferences.RarityShapes)
        {
            HideRarityTag();
            return;
        }
        rarityTag ??= MakeRarityTag();
        var text = TagText(Rarity);
        // TagText returns the same cached string for a rarity, so comparing references is enough
        // to skip needless text changes.
        if (!ReferenceEquals(rarityTag.SourceText, text)) rarityTag.Text = text;
        // The label inherits the fish's scale, so sizes are divided by it: at scale 2 the font is
        // 0.21 and still shows as 0.42. The floor avoids dividing by zero.
        float scale = MathF.Max(Transform.LocalScale.X, 0.01f);
        rarityTag.FontSize = TagHeight / scale;
        rarityTag.RectSize = new Vector2(4f, 1f) * (TagHeight * 2f / scale);
        rarityTag.Transform.Position = centre + new Vector3(0f, TagLift, 0f);
        if (!rarityTag.GameObject.ActiveSelf) rarityTag.GameObject.SetActive(true);
    }

    private void HideRarityTag()
    {
        if (rarityTag is not null && rarityTag.GameObject.ActiveSelf) rarityTag.GameObject.SetActive(false);
    }

    /// <summary>The tag's text for a rarity: its shape and its word, made once per fish.</summary>
    internal string TagText(int rarity)
    {
        if (tagTexts is null)
        {
            // Too few labels repeat the last one, and none leaves the shape alone. Later changes
            // to RarityLabels are not picked up.
            tagTexts = new string[TagShapes.Length];
            for (int i = 0; i < tagTexts.Length; i++)
                tagTexts[i] = TagShapes[i] + (RarityLabels.Length > 0 ? RarityLabels[Math.Min(i, RarityLabels.Length - 1)] : "");
        }
        // Rarity 1 gives index 0; 3 is clamped to index 1.
        return tagTexts[Math.Clamp(rarity - 1, 0, tagTexts.Length - 1)];
    }

    internal TextLabel? RarityTag => rarityTag is not null && rarityTag.GameObject.ActiveSelf ? rarityTag : null;

    private TextLabel MakeRarityTag()
    {
        var go = new GameObject("RarityTag");
        go.Transform.SetParent(Transform, false);
        var label = go.AddComponent<TextLabel>();
        label.Bold = true;
        label.Color = Color.White;
        label.OutlineColor = new Color(OverlayKit.Ink.R, OverlayKit.Ink.G, OverlayKit.Ink.B, 0.85f);
        label.SortingLayerName = "Fish";
        label.SortingOrder = 1000;
        return label;
    }
}
