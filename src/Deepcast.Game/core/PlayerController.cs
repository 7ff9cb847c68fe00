using System.Numerics;
using Deepcast.Engine;
using Tarvek;

namespace Deepcast.Game;

/// <summary>
/// The hook on the end of the line and the fisherman's side of a cast: the perfect bar while
/// idle, the dive, the steered climb that hooks fish, the fast rise and the recap at the boat.
/// </summary>
public sealed partial class PlayerController : Component
{
    private const float MenuFade = 0.3f;

    public float CycleDuration = 1f;
    public float AdditionalDepth = 10f;
    public AnimationCurve PerfectCycleAnimation = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve PerfectValueCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public ParticleSystem? DiveBubbles;
    public ParticleSystem? PerfectParticles;

    public float diveDuration;
    public Ease diveEase = Ease.OutQuad;
    public Ease perfectDiveEase = Ease.OutQuad;
    public float fishingVerticalSpeed;
    public float fishingHorizontalSpeed;
    public float startFishingDuration;
    public Ease startFishingEase = Ease.OutQuad;
    public float riseDuration;
    public Ease riseEase = Ease.OutQuad;

    public bool groupRecaps;
    public float recapDuration = 1f;
    public float ratingDuration = 1.5f;

    public Animator? playerGraphicsAnimator;
    public SpriteRenderer? waterWaveSpriteRenderer;
    public TextLabel? strengthTextMesh;
    public TextLabel? depthTextMesh;
    public UIManager? incrementalMenu;
    public Transform? ChestAnimHigh;
    public Transform? ChestAnimEnd;

    private Transform transform = null!;
    private Rigidbody2D rigidbody = null!;
    private CircleCollider2D collider = null!;
    private ParticleEmission? perfectEmission;
    private float perfectInitialEmission;

    private bool canDive;
    private float perfectTimer;
    private float previousMousePositionX = float.NaN;
    private float newPositionX = float.NaN;
    private float currentRiseSpeed;
    private List<Fish> hookedFishList = new();
    private readonly List<LootChest> hookedChests = new();

    // The depth read-out only changes text when the shown metre changes.
    private int shownDepth = int.MinValue;

    public bool UsePerfect { get; private set; }
    public PlayerState state { get; private set; }
    public float PerfectCyclePos { get; private set; }
    public float PerfectValue { get; private set; }

    /// <summary>Raised once per cast after the payout.</summary>
    public event Action? FishCaught
    {
        add => fishCaught += value;
        remove => fishCaught -= value;
    }

    private Action? fishCaught;

    internal bool CanDive => canDive;
    internal float CurrentRiseSpeed => currentRiseSpeed;
    internal int CurrentReward => reward;
    internal CollectingStatus CurrentCollecting => currentCollecting;
    internal IReadOnlyList<Fish> HookedFish => hookedFishList;
    internal IReadOnlyList<LootChest> HookedChests => hookedChests;

    public override void Awake()
    {
        transform = Transform;
        rigidbody = GetComponent<Rigidbody2D>()!;
        collider = GetComponent<CircleCollider2D>()!;
        if (DiveBubbles.IsAlive())
        {
            perfectEmission = DiveBubbles.Emission;
            perfectInitialEmission = perfectEmission.RateOverDistance;
        }
        newPositionX = previousMousePositionX = float.NaN;
        state = PlayerState.None;
        hookedFishList = new List<Fish>();
        canDive = true;
    }

    public override void Start()
    {
        // The hook's rig comes as one template and cannot name the screen controller; find it then.
        if (!incrementalMenu) incrementalMenu = UIManager.Instance;
        UsePerfect = ABTestUtility.CheckABTest("Perfect");
        if (depthTextMesh.IsAlive()) depthTextMesh.Alpha = 0f;
        if (strengthTextMesh.IsAlive() && GameManager.Instance is { } manager)
        {
            // The count sits at the left edge of the view, clear of the depth marks on the right.
            var t = strengthTextMesh.Transform;
            var p = t.Position;
            t.Position = new Vector3(-manager.CameraExtentX + 0.32f, p.Y, p.Z);
        }
        if (UsePerfect) PrepareDive();
        else incrementalMenu?.HidePerfectBar(MenuFade);
    }

    public override void Update()
    {
        if (state is PlayerState.Diving or PlayerState.Fishing)
        {
            MoveHook();
            if (state == PlayerState.Diving) SplashWhenUnder();
            // Above the top band there is nothing left to catch.
            if (state == PlayerState.Fishing && rigidbody.Position.Y > GameManager.Instance!.StartRiseDepth) Rise();
            ShowDepth();
        }
        else if (state == PlayerState.None && UsePerfect)
        {
            perfectTimer += Time.UnscaledDeltaTime;
            PerfectCyclePos = PerfectCycleAnimation.Evaluate(perfectTimer / CycleDuration);
            PerfectValue = PerfectValueCurve.Evaluate(MathF.Abs(PerfectCyclePos));
            incrementalMenu?.UpdatePerfectBar(PerfectCyclePos);
        }
    }

    public override void FixedUpdate()
    {
        if (state is not (PlayerState.Diving or PlayerState.Fishing)) return;
        var p = rigidbody.Position;
        // While diving the height comes from the dive tween; only the steering applies.
        if (state == PlayerState.Fishing) p.Y += currentRiseSpeed * Time.DeltaTime;
        if (!float.IsNaN(newPositionX)) p.X = newPositionX;
        rigidbody.MovePosition(p);
    }

    /// <summary>The player's touch on the idle screen: starts a cast when one may start.</summary>
    public void NextStep()
    {
        if (state == PlayerState.None && canDive) Dive();
    }

    /// <summary>Gets the perfect bar going again for the next dive.</summary>
    private void PrepareDive()
    {
        if (!UsePerfect) return;
        incrementalMenu?.ShowPerfectBar(MenuFade);
        PerfectCyclePos = 0f;
        perfectTimer = 0f;
    }

    private void ShowDepth()
    {
        if (!depthTextMesh.IsAlive()) return;
        // Written as a whole number so a depth just under the surface reads 0m, not -0m.
        int depth = (int)MathF.Ceiling(transform.Position.Y - 0.1f);
        if (depth == shownDepth) return;
        shownDepth = depth;
        depthTextMesh.Text = DepthText(depth);
    }

    // The depth changes nearly every frame of a cast: each metre's label is made once. Shared by
    // every world, and worlds may run side by side (tests): hence the concurrent table.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> depthTexts = new();

    internal static string DepthText(int depth)
    {
        if (depthTexts.TryGetValue(depth, out var text)) return text;
        text = depth.ToString(System.Globalization.CultureInfo.InvariantCulture) + "m";
        depthTexts.TryAdd(depth, text);
        return text;
    }

    // "2 / 5": the same few come back every cast, so each is made once.
    private readonly Dictionary<(int hooked, int strength), string> strengthTexts = new();

    private string StrengthText()
    {
        var key = (hookedFishList.Count, DataManager.Instance!.LineStrengthValue);
        if (!strengthTexts.TryGetValue(key, out var text))
        {
            text = key.Item1 + " / " + key.Item2 + " <sprite=0>";
            strengthTexts[key] = text;
        }
        return text;
    }
}
