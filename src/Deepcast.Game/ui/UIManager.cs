using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The game's one screen controller: the main menu with the money display and the upgrade
/// buttons, the perfect bar and dive rating, the recap screen, the collect buttons and the
/// offline-earnings popup. Screens appear and disappear only through <see cref="ShowGroup"/>
/// and <see cref="HideGroup"/>.
/// </summary>
public sealed partial class UIManager : SingletonMB<UIManager>
{
    private const float HalfPi = 1.5707964f;

    /// <summary>One text colour per time-of-day phase.</summary>
    public Color[]? DaytimeColors;
    public Label moneyTextMesh = null!;
    public CanvasGroup buttonsGroup = null!;
    public Button? lineLengthButton;
    public Button? lineStrengthButton;
    public Button? baitButton;
    public Button? idleButton;

    // Perfect bar and dive rating.
    public CanvasGroup? PerfectGroup;
    public UIRect? PerfectBar;
    public UIRect? PerfectIndicator;
    public FillMethod PerfectDir;
    /// <summary>Bottom 0, right 1, top 2, left 3.</summary>
    public int PerfectOrigin;
    public Label PerfectRating = null!;
    public string[] Ratings = { "", "Nice!", "Perfect!!" };
    private Vector2 indicatorInitialOffset;
    private Quaternion indicatorInitialRot = Quaternion.Identity;
    private ParticleSystem? perfectRatingParticles;

    // Recap, reward and offline earnings.
    public FishRecap recapPrefab = null!;
    public CanvasGroup recapParent = null!;
    [Range(0, 50)] public int maxRecaps;
    public Label? rewardMoney;
    public Label ratingText = null!;
    public ParticleSystem?[]? rarityParticles;
    public CanvasGroup? collectButtons;
    public Button? rewardedAdButton;
    public ParticleSystem? doubleRewardParticles;
    public CanvasGroup? offlineEarningsPopup;
    public Label? offlineEarningsText;
    public Button? doubleOfflineEarnings;
    /// <summary>The popup's close button (collects); Escape and the pad's B press it.</summary>
    public Button? closeOfflineEarnings;

    public Toggle? optionsToggle;
    public CoinFlight? coinFlight;

    // The chest-opening screen and the main screen's skin button.
    public UILootBox? UiLootBox;
    public UISkins? uiSkins;

    private readonly List<FishRecap> recaps = new();
    private int currentRecap;

    private Label? lineLengthTextMesh;
    private Label? lineStrengthTextMesh;
    private Label? baitTextMesh;
    private Label? idleTextMesh;

    private Routine? checkRewardedVidRoutine;
    private Routine? offlineEarningsRoutine;
    private Routine?[] particlePauseRoutines = Array.Empty<Routine?>();
    private bool collectDouble;

    // The manager whose time-of-day event we listen to, so a disable unsubscribes from the right one.
    private GameManager? daytimeSource;

    internal IReadOnlyList<FishRecap> Recaps => recaps;
    internal int CurrentRecap => currentRecap;
    internal bool CollectDoubleOfflinePending => collectDouble;
    internal bool OfflinePopupRunning => offlineEarningsRoutine is not null;

    protected override void AwakeSpecific()
    {
        GetComponents();
        Initialize();
    }

    private void GetComponents()
    {
        lineLengthTextMesh = LabelOf(lineLengthButton);
        lineStrengthTextMesh = LabelOf(lineStrengthButton);
        baitTextMesh = LabelOf(baitButton);
        idleTextMesh = LabelOf(idleButton);
    }

    private static Label? LabelOf(Button? button) => button != null ? button.GetComponentInChildren<Label>(true) : null;

    private void Initialize()
    {
        particlePauseRoutines = rarityParticles != null ? new Routine?[rarityParticles.Length] : Array.Empty<Routine?>();
        if (PerfectRating != null) perfectRatingParticles = PerfectRating.GetComponentInChildren<ParticleSystem>(true);
    }

    public override void Start()
    {
        var data = DataManager.Instance;
        if (data != null)
        {
            // the feedback listens first, so it still reads the price the purchase pays
            if (coinFlight != null)
            {
                Feedback(lineLengthButton, () => data.LineLengthPrice);
                Feedback(lineStrengthButton, () => data.LineStrengthPrice);
                Feedback(baitButton, () => data.BaitPrice);
                Feedback(idleButton, () => data.IdlePrice);
            }
            if (lineLengthButton != null) lineLengthButton.OnClick.AddListener(data.IncrementLength);
            if (lineStrengthButton != null) lineStrengthButton.OnClick.AddListener(data.IncrementStrength);
            if (baitButton != null) baitButton.OnClick.AddListener(data.IncrementBait);
            if (idleButton != null) idleButton.OnClick.AddListener(data.IncrementIdle);
        }
        foreach (var upgrade in new[] { lineLengthButton, lineStrengthButton, baitButton, idleButton })
        {
            if (upgrade == null) continue;
            upgrade.PressSound = GameSounds.Purchase;
            upgrade.DeniedSound = GameSounds.CannotAfford;
        }
        if (PerfectIndicator != null)
        {
            var local = PerfectIndicator.Transform.LocalPosition;
            indicatorInitialOffset = new Vector2(local.X, local.Y);
            indicatorInitialRot = PerfectIndicator.Transform.Rotation;
        }
        // The game manager may be created after us; listen from the start then.
        SubscribeToDaytime();
    }

    private void Feedback(Button? button, Func<long> price)
    {
        if (button == null) return;
        var rect = button.GetComponent<UIRect>();
        button.OnClick.AddListener(() =>
        {
            if (rect != null) coinFlight!.Bought(button.Transform, rect.ScreenRect, price());
        });
    }

    /// <summary>Coins from the recap's total to the money counter as a cast is paid.</summary>
    public void FlyCoins(long reward)
    {
        if (coinFlight != null && rewardMoney != null) coinFlight.FlyToCounter(rewardMoney.ScreenRect, reward);
    }

    public override void Update() => RefreshMenu();

    /// <summary>Fades a group in over <paramref name="t"/> seconds; it takes input at once.</summary>
    public void ShowGroup(CanvasGroup group, float t)
    {
        group.Interactable = true;
        group.BlocksRaycasts = true;
        Fade(group, 0f, 1f, t);
    }

    /// <summary>Fades a group out over <paramref name="t"/> seconds; it ignores input at once.</summary>
    public void HideGroup(CanvasGroup group, float t)
    {
        group.Interactable = false;
        group.BlocksRaycasts = false;
        Fade(group, 1f, 0f, t);
    }

    // every cast fades the menu, the recap and the collect buttons in and out: each group keeps its fade and plays it again
    private readonly Dictionary<CanvasGroup, FloatTween> groupFades = new();

    private void Fade(CanvasGroup group, float from, float to, float t)
    {
        Tween.KillAll(group);
        group.Alpha = from;
        if (!groupFades.TryGetValue(group, out var fade))
        {
            groupFades[group] = group.TweenFade(to, t);
            return;
        }
        fade.Restart();
        fade.SetEnd(to);
        fade.SetDuration(t);
    }

    public void HideMain(float t)
    {
        if (buttonsGroup.Alpha > 0f) HideGroup(buttonsGroup, t);
        if (optionsToggle != null) optionsToggle.IsOn = false;
    }

    /// <summary>The privacy control of the options panel.</summary>
    public void ShowGDPR()
    {
        if (!GameManager.NoAdVersion) Ombrel.ShowGDPRSettings(null);
    }
}
