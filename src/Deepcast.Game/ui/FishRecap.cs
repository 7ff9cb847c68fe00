using System.Globalization;
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>One card of the recap screen: a fish's sprite and a count or a reward, optionally floating away.</summary>
public sealed class FishRecap : Component
{
    public Image? FishImage;
    public Label? FishQuantity;
    /// <summary>The number is a reward ("+$" and a rarity label) rather than a count ("x").</summary>
    public bool ShowRewardValue;
    public bool Animate;
    /// <summary>Vertical travel of the float in world units; negative goes down.</summary>
    public float AnimationLength = -1f;
    public float AnimationDuration = 0.3f;
    public string[] RarityLabels = { "Rare!", "Epic!" };

    private int visibleFishCount;
    private int fishRarity;
    private int moreFish;
    private CanvasGroup? group;

    // What the number's text was last built from, so an unchanged card allocates nothing.
    private int shownCount;
    private int shownRarity;
    private int shownMore;
    private int shownTextsVersion = -1;
    private bool shownRewardValue;
    private bool shownValid;

    internal int VisibleFishCount => visibleFishCount;

    public override void Awake()
    {
        if (!Animate) return;
        group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
    }

    /// <summary><paramref name="more"/>: other fish summed into this row ("+N more"), when the catch has more fish than rows.</summary>
    public void Show(Sprite? fishSprite, int fishes, bool instant, int rarity, int more = 0)
    {
        GameObject.SetActive(true);
        if (FishImage != null) FishImage.Sprite = fishSprite;
        fishRarity = rarity;
        moreFish = more;

        if (instant)
        {
            visibleFishCount = fishes;
        }
        else
        {
            visibleFishCount = 0;
            Tween.To(() => visibleFishCount, v => visibleFishCount = v, fishes, 0.5f).SetTarget(this);
        }

        if (Animate && group != null)
        {
            Tween.KillAll(group);
            group.Alpha = 1f;
            Transform.KillTweens();
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalScale = Vector3.One;
            float d = AnimationDuration;
            if (rarity > 0)
            {
                if (!PlayerPreferences.ReducedMotion) Transform.TweenPunchScale(new Vector3(0.25f), AnimationDuration, 2, 1f);
                d *= 2f;
            }
            group.TweenFade(0f, d).SetEase(Ease.InCirc);
            float y = Transform.Position.Y;
            Transform.TweenMoveY(y + AnimationLength, d).SetEase(Ease.OutSine);
        }

        RefreshText();
    }

    // After the tweens, so a counting card shows this frame's count.
    public override void LateUpdate() => RefreshText();

    private void RefreshText()
    {
        if (FishQuantity == null) return;
        // a change of language rebuilds the "+N more" text too
        int textsVersion = Strings.Current.Version;
        if (shownValid && shownCount == visibleFishCount && shownRarity == fishRarity && shownRewardValue == ShowRewardValue
            && shownMore == moreFish && shownTextsVersion == textsVersion)
            return;
        shownTextsVersion = textsVersion;
        shownMore = moreFish;
        shownCount = visibleFishCount;
        shownRarity = fishRarity;
        shownRewardValue = ShowRewardValue;
        shownValid = true;

        if (!ShowRewardValue || (moreFish <= 0 && (fishRarity <= 0 || RarityLabels.Length == 0)))
        {
            FishQuantity.SetText(CountChars(ShowRewardValue ? "+$" : "x", visibleFishCount));
            return;
        }
        string number = visibleFishCount.ToString(CultureInfo.InvariantCulture);
        if (moreFish > 0)
        {
            FishQuantity.Text = "+$" + number + " <size=60%>" + Strings.Current.Format("recap.more", moreFish) + "</size>";
        }
        else if (fishRarity > 0 && RarityLabels.Length > 0)
        {
            FishQuantity.Text = "+$" + number + " " + RarityShapes.For(fishRarity) + RarityLabels[Math.Min(RarityLabels.Length - 1, fishRarity - 1)];
        }
        else
        {
            FishQuantity.Text = "+$" + number;
        }
    }

    // "x12" or "+$12", the count running up a value a frame: written into a kept buffer, no string each.
    private readonly char[] countChars = new char[16];

    private ReadOnlySpan<char> CountChars(string prefix, int count)
    {
        prefix.CopyTo(countChars);
        count.TryFormat(countChars.AsSpan(prefix.Length), out int written, default, CultureInfo.InvariantCulture);
        return countChars.AsSpan(0, prefix.Length + written);
    }
}
