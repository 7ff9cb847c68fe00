/*
 * Builds the menu, hook and game manager in code and steps them by hand, so that a test controls
 * time, touches, fish and adverts. Each part is wired up as a template and then instantiated, and
 * the properties hold the live copies. The order matters: the hook takes the finished Menu, and
 * the manager's fish groups take the Sprite. Tests then drive the cast through NextStep, pointer
 * input and the stepping helpers, and read the outcome from Hook, Menu and Publisher.
 */
using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game.Tests.Progress;

namespace Deepcast.Game.Tests.Cast;

/// <summary>
/// A cast to play headless: the hook (kinematic body, trigger circle, texts, fisherman, wave,
/// camera underneath) in a view 10 wide and 20 high, the screen controller with its recap cards,
/// a game manager over four empty bands (−10 to −110, so MaxDepth is −90) and a publisher that
/// records adverts. One frame is one physics step.
/// </summary>
internal sealed class CastWorld : IDisposable
{
    public const float Frame = 0.02f;
    /// <summary>
    /// Matches the view: 2000 pixels show 20 units, so 100 pixels are one unit. BuildHook uses the
    /// inverse as the horizontal fishing speed.
    /// </summary>
    public const float PixelsPerUnitOfDrag = 100f;

    public CastWorld(int lineLength = 50, int lineStrength = 3, string? cohort = null, bool noAds = false,
        Action<PlayerController>? tune = null, SettingsStore? store = null)
    {
        // The haptics look for their resource template, which names game types.
        ContentTypes.RegisterAssembly(typeof(GameManager).Assembly, "Deepcast.Game", "Tarvek", "App");
        Publisher = new RecordingPublisher { Cohort = cohort };
        Runner = new Runner(new RunnerOptions { Seed = 5, Clock = new ManualClock(ProgressFixture.T0), Settings = store, ScreenWidth = 1000, ScreenHeight = 2000 });
        Ombrel.Backend = Publisher;
        Runner.Scenes.CreateEmpty("cast");

        Sprite = new Sprite("fish", "", new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f);
        Menu = BuildMenu();
        Hook = BuildHook(tune);
        Manager = BuildManager(lineLength, lineStrength, noAds);
        // One frame passes before the constructor returns, so tests start from objects that have
        // already been stepped once.
        Runner.Step(Frame);
    }

    public Runner Runner { get; }
    public RecordingPublisher Publisher { get; }
    public Sprite Sprite { get; }
    public UIManager Menu { get; }
    public PlayerController Hook { get; }
    public GameManager Manager { get; }
    public Label RewardCounter { get; private set; } = null!;

    public Vector2 HookPosition => Hook.GetComponent<Rigidbody2D>()!.Position;

    public TextLabel StrengthText => Hook.strengthTextMesh!;
    public TextLabel DepthText => Hook.depthTextMesh!;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runner.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.05 s is 2.5 frames and runs 3, while 1 s runs 50. The small
    /// subtraction keeps a quotient that lands just above a whole number through float error from
    /// costing an extra frame.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    /// <summary>Steps until the hook is in <paramref name="state"/>; fails after <paramref name="limit"/> seconds.</summary>
    public void Until(PlayerController.PlayerState state, float limit = 20f)
    {
        // The state is tested before each step, so a hook already in the wanted state is not
        // stepped at all. The limit counts simulated time: 20 s is about 1000 frames.
        for (float t = 0f; Hook.state != state; t += Frame)
        {
            Assert.True(t < limit, $"the hook never reached {state}; it is {Hook.state}");
            Runner.Step(Frame);
        }
    }

    /// <summary>
    /// Only x varies, in pixels; y stays at half the screen's height.
    /// </summary>
    public void Touch(float x) => Runner.Input.SetPointer(true, new Vector2(x, 1000f));

    /// <summary>
    /// Keeps the last pointer position, so letting go does not add a drag of its own.
    /// </summary>
    public void Lift() => Runner.Input.SetPointer(false, Runner.Input.PointerPosition);

    /// <summary>A tap: pressed in one frame, lifted in the next.</summary>
    public void Tap()
    {
        Touch(500f);
        Runner.Step(Frame);
        Lift();
        Runner.Step(Frame);
    }

    /// <summary>A fish that holds still where it is put, worth <paramref name="reward"/>.</summary>
    public Fish Fish(Vector2 position, int reward = 20, int rarity = 0, float scale = 1f, Sprite? sprite = null, bool sparkles = false)
    {
        var template = GameObject.CreateTemplate("fish");
        // Has to come before the Find below, which looks up the "rarity" child made here.
        if (sparkles) AddRarityIndicators(template);
        var body = template.AddComponent<Rigidbody2D>();
        // Without this, gravity would pull the fish away from where the test put it.
        body.GravityScale = 0f;
        template.AddComponent<HingeJoint2D>().Enabled = false;
        var art = GameObject.CreateTemplate("art");
        art.Transform.SetParent(template.Transform, false);
        var fish = template.AddComponent<Fish>();
        fish.spriteRenderer = art.AddComponent<SpriteRenderer>();
        if (sparkles) fish.rarityParent = template.Transform.Find("rarity");
        fish.caughtForce = 3f;
        fish.scoreIncrementPrefab = PopupTemplate();
        var live = EngineObject.Instantiate(template, new Vector3(position, 0f), Quaternion.Identity).GetComponent<Fish>()!;
        live.Initialize(scale, 0.4f, sprite ?? Sprite, reward, 0f, null, rarity, false);
        // Turns round a fish with a negative Direction, so tests do not depend on which way
        // Initialize left it facing.
        if (live.Direction < 0) live.Flip();
        return live;
    }

    /// <summary>
    /// Fish of the given rewards (each with a sprite of its own) stacked above a dive to −30, hooked
    /// in that order on the climb; answers once the hook is back at the boat.
    /// </summary>
    public List<Fish> CatchAndSurface(int[] rewards, int[]? rarities = null, bool withChest = false)
    {
        var fish = new List<Fish>();
        for (int i = 0; i < rewards.Length; i++)
        {
            // A new Sprite object for each fish, even when rewards repeat: two fish worth 30 share
            // the name "fish 30" but not the sprite.
            var sprite = new Sprite("fish " + rewards[i], "", new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f);
            // The first fish lies deepest, so the climbing hook meets them in list order: four
            // rewards sit at −27, −24, −21 and −18. When rarities is given, it needs an entry for
            // each reward.
            fish.Add(Fish(new Vector2(0f, -27f + 3f * i), rewards[i], rarities?[i] ?? 0, sprite: sprite));
        }
        // Lies 1.5 below the first fish, so the hook reaches it first; the dive has to go deeper
        // than −28.5.
        if (withChest) Chest(new Vector2(0f, -28.5f));
        Hook.NextStep();
        Until(PlayerController.PlayerState.Recap);
        return fish;
    }

    /// <summary>Two indicators (rare, shiny), each with a one-shot burst on its first child.</summary>
    private static void AddRarityIndicators(GameObject fish)
    {
        var parent = Child(fish, "rarity");
        for (int i = 0; i < 2; i++)
        {
            var indicator = Child(parent, "indicator " + i);
            indicator.SetActive(false);
            // Made before the badge, because the burst has to be the indicator's first child.
            var burst = Child(indicator, "burst").AddComponent<ParticleSystem>();
            // Keeps the burst from starting by itself when its indicator becomes active.
            burst.PlayOnAwake = false;
            burst.Looping = false;
            burst.Duration = 0.5f;
            burst.StartLifetime = new FloatRange(0.3f, 0.7f);
            Child(indicator, "badge");
        }
    }

    public static GameObject PopupTemplate()
    {
        var popup = GameObject.CreateTemplate("score");
        popup.Transform.Position = new Vector3(0f, 0f, -1f);
        // Starts fully transparent, which leaves something for the fade-in to do. The two fades
        // and the interval add up to 0.9 s, against 0.8 s for the move.
        popup.AddComponent<TextLabel>().Color = new Color(1f, 1f, 1f, 0f);
        var effect = popup.AddComponent<ScoreIncrementEffect>();
        effect.relativeMoveY = 1f;
        effect.relativeMoveDuration = 0.8f;
        effect.fadeInDuration = 0.2f;
        effect.intervalDuration = 0.4f;
        effect.fadeOutDuration = 0.3f;
        return popup;
    }

    public LootChest Chest(Vector2 position)
    {
        var go = new GameObject("chest");
        go.Transform.Position = new Vector3(position, 0f);
        go.AddComponent<Rigidbody2D>().GravityScale = 0f;
        go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        go.AddComponent<HingeJoint2D>().Enabled = false;
        // Added last, so the body, collider and joint are already on the object when the chest
        // component arrives.
        return go.AddComponent<LootChest>();
    }

    public void Dispose() => Runner.Dispose();

    private UIManager BuildMenu()
    {
        var template = GameObject.CreateTemplate("menu");
        var menu = template.AddComponent<UIManager>();
        menu.moneyTextMesh = Child(template, "money").AddComponent<Label>();
        menu.buttonsGroup = Child(template, "main").AddComponent<CanvasGroup>();
        menu.PerfectRating = Child(template, "rating word").AddComponent<Label>();
        menu.recapParent = Child(template, "recap").AddComponent<CanvasGroup>();
        menu.rewardMoney = Child(template, "reward").AddComponent<Label>();
        menu.ratingText = Child(template, "rating").AddComponent<Label>();
        menu.collectButtons = Child(template, "collect").AddComponent<CanvasGroup>();
        // The buttons start hidden and not interactable; CollectTests waits for Interactable to
        // turn true as the sign that the player may choose.
        menu.collectButtons.Alpha = 0f;
        menu.collectButtons.Interactable = false;
        menu.maxRecaps = 8;
        menu.DaytimeColors = [Color.White];

        // A separate template and not a child of the menu: it serves as the prefab for recap
        // cards.
        var card = GameObject.CreateTemplate("card");
        var recap = card.AddComponent<FishRecap>();
        recap.FishImage = card.AddComponent<Image>();
        recap.FishQuantity = Child(card, "quantity").AddComponent<Label>();
        recap.ShowRewardValue = true;
        menu.recapPrefab = recap;

        var live = EngineObject.Instantiate(template).GetComponent<UIManager>()!;
        // Taken from the instantiated menu, since the label on the template is not the one the
        // running game writes to.
        RewardCounter = live.rewardMoney!;
        return live;
    }

    private PlayerController BuildHook(Action<PlayerController>? tune)
    {
        var template = GameObject.CreateTemplate("hook");
        var body = template.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var trigger = template.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.3f;
        trigger.IsTrigger = true;
        // Off at the start, as in the shipped rig, so that the resting hook catches nothing.
        trigger.Enabled = false;
        var hook = template.AddComponent<PlayerController>();

        var camera = Child(template, "Main Camera").AddComponent<Camera>();
        // The size is half the view's height, giving 20 units; the 1000 by 2000 screen then makes
        // the view 10 wide.
        camera.OrthographicSize = 10f;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);

        hook.playerGraphicsAnimator = Child(template, "fisherman").AddComponent<Animator>();
        hook.waterWaveSpriteRenderer = Child(template, "wave").AddComponent<SpriteRenderer>();
        hook.strengthTextMesh = Child(template, "count").AddComponent<TextLabel>();
        hook.depthTextMesh = Child(template, "depth").AddComponent<TextLabel>();
        var bubbles = Child(template, "bubbles").AddComponent<ParticleSystem>();
        bubbles.PlayOnAwake = false;
        bubbles.Emission.RateOverTime = 0f;
        // The base rate that DiveTests counts from: a rated dive is expected to reach 4 + 36 ×
        // rating.
        bubbles.Emission.RateOverDistance = 4f;
        hook.DiveBubbles = bubbles;
        var burst = Child(template, "perfect").AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        hook.PerfectParticles = burst;
        hook.ChestAnimEnd = Child(template, "boat").Transform;
        hook.ChestAnimHigh = Child(template, "above boat").Transform;
        hook.ChestAnimHigh.LocalPosition = new Vector3(0f, 2f, 0f);

        // Needs BuildMenu to have run, or the hook would get a null menu.
        hook.incrementalMenu = Menu;
        // Short durations and linear easing keep the motion quick and even. The tune callback runs
        // after these defaults and before the hook is instantiated, so it can override any of
        // them.
        hook.diveDuration = 1f;
        hook.diveEase = Ease.Linear;
        hook.perfectDiveEase = Ease.Linear;
        hook.fishingVerticalSpeed = 5f;
        hook.fishingHorizontalSpeed = 1f / PixelsPerUnitOfDrag;
        hook.startFishingDuration = 0.2f;
        hook.startFishingEase = Ease.Linear;
        hook.riseDuration = 1f;
        hook.riseEase = Ease.Linear;
        hook.recapDuration = 1f;
        hook.ratingDuration = 1.5f;
        tune?.Invoke(hook);
        return EngineObject.Instantiate(template).GetComponent<PlayerController>()!;
    }

    private GameManager BuildManager(int lineLength, int lineStrength, bool noAds)
    {
        var area = DataAsset.Create<FishingArea>();
        area.FishGroupArray = new FishGroup[4];
        for (int i = 0; i < area.FishGroupArray.Length; i++)
        {
            var group = DataAsset.Create<FishGroup>();
            group.sprite = Sprite;
            area.FishGroupArray[i] = group;
        }
        // Together with the four groups and the start at −10 this gives the −90 limit. DiveTests
        // relies on it for a line of 200, so changing one of these numbers moves its expected
        // depths.
        area.FishGroupIncrementDepth = 40;
        area.MaxRareFishesPerGroup = 0;
        area.MaxShinyFishesPerGroup = 0;

        var template = GameObject.CreateTemplate("game manager");
        var manager = template.AddComponent<GameManager>();
        manager.TestArea = area;
        manager.fishGroupMinDepth = -10;
        manager.NoAds = noAds;
        manager.dataManager = ProgressFixture.Asset(d =>
        {
            d.lineLengthDefaultValue = lineLength;
            d.lineStrengthDefaultValue = lineStrength;
        });
        return EngineObject.Instantiate(template).GetComponent<GameManager>()!;
    }

    /// <summary>
    /// The child is made as a template too, so a whole tree can be wired before Instantiate brings
    /// it to life.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
