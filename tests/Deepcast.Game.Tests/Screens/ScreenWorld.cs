/*
 * Sets up a complete screen world for one test on top of SeaWorld, which holds the runner and is
 * disposed with it. The constructor installs the recorders in static services, lets the test tune
 * the progress, creates the manager, then builds the interface template, lets the test tune that,
 * and copies it into the scene. That order matters, because each tuning step must come before the
 * object that reads it. After construction a test works on the live Menu, moves time with Step or
 * Run, and reads the recorders.
 */
using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game.Tests.Progress;
using Deepcast.Game.Tests.Sea;

namespace Deepcast.Game.Tests.Screens;

/// <summary>
/// The sea world with a game manager on an area of four 40-deep groups (deepest dive −90) and a
/// small interface built in code the way the content builds it: a template whose fields are set
/// before it is copied into the scene. Every screen of the controller is present; cases clear
/// the references they want missing through <c>tuneMenu</c>.
/// </summary>
internal sealed class ScreenWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public ScreenWorld(Action<DataManager>? tuneProgress = null, Action<UIManager>? tuneMenu = null,
        bool noAds = false, bool isEditor = false, string? cohort = null, int rarityBursts = 2, int awayMinutes = 0)
    {
        // The haptics resource template names game types.
        GameContentTypes.Register();
        Sea = new SeaWorld(cohort: cohort, isEditor: isEditor);
        // Both recorders are in place before the manager and the menu exist, so calls made while
        // those start are recorded too. The publisher gets the same cohort as the sea, so the two
        // agree.
        Publisher = new PublisherRecorder { Cohort = cohort };
        Ombrel.Backend = Publisher;
        Vibrations = new VibrationRecorder();
        Vibration.Service = Vibrations;
        tuneProgress?.Invoke(Sea.Progress);
        // Written before the manager and menu are created, so they start up as after an absence:
        // 30 stores a time 30 minutes before T0. Zero or less stores nothing.
        if (awayMinutes > 0)
            Runner.Settings.SetString("lastConnection", ProgressFixture.Stamp(SeaWorld.T0.AddMinutes(-awayMinutes)));

        var area = Sea.Area(4, tune: a => a.FishGroupIncrementDepth = 40);
        Manager = Sea.Manager(area, m => m.NoAds = noAds, runStart: false);

        var template = BuildTemplate(rarityBursts);
        // The test gets the template, not the live menu, so a reference it clears is already
        // missing when the copy is made.
        tuneMenu?.Invoke(template.GetComponent<UIManager>()!);
        Root = EngineObject.Instantiate(template);
        Menu = Root.GetComponent<UIManager>()!;
        // Runs a frame with manager and menu both in the scene, so tests begin after it.
        Step();
    }

    public SeaWorld Sea { get; }
    public Runner Runner => Sea.Runner;
    public PublisherRecorder Publisher { get; }
    public VibrationRecorder Vibrations { get; }
    public GameManager Manager { get; }
    public GameObject Root { get; }
    public UIManager Menu { get; }
    /// <summary>
    /// Looked up on each use and not stored, so it follows the static instance if that is replaced.
    /// </summary>
    public DataManager Data => DataManager.Instance!;
    /// <summary>
    /// The same card that BuildTemplate puts in recapPrefab; null until that method has run.
    /// </summary>
    public FishRecap CardTemplate { get; private set; } = null!;

    /// <summary>
    /// Three colours for four phases, so phase 3 has none of its own. The second has half alpha,
    /// which would expose code that copies only red, green and blue.
    /// </summary>
    public static readonly Color[] PhaseColors = { new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 0.5f), new(0f, 0f, 1f, 1f) };

    /// <summary>
    /// The ! operators check nothing at run time: an unknown path throws a null reference, while a
    /// missing component is handed back as null.
    /// </summary>
    public T Find<T>(string path) where T : class => Root.Find(path)!.GetComponent<T>()!;

    public void Step() => Runner.Step(Frame);

    public void Run(float seconds) => Runner.Run(seconds, Frame);

    /// <summary>Presses and lifts the pointer over the centre of an element, one frame each.</summary>
    public void Click(string path)
    {
        // The centre is read once, so the pointer lifts where it was pressed even if the element
        // moves in between.
        var at = Root.Find(path)!.GetComponent<UIRect>()!.ScreenRect.Center;
        Runner.Input.SetPointer(true, at);
        // The press needs a frame of its own; without it the lift would overwrite the press before
        // any frame had seen it.
        Step();
        Runner.Input.SetPointer(false, at);
        Step();
    }

    /// <summary>Sets the balance exactly, through the stored progress.</summary>
    public void SetMoney(long amount) => Data.IncrementMoney(amount - Data.Money);

    /// <summary>
    /// Builds the hierarchy and fills the menu's fields with it. Node names count as well, since
    /// Find and Click look elements up by path, so renaming one can break a test.
    /// </summary>
    private GameObject BuildTemplate(int rarityBursts)
    {
        var root = GameObject.CreateTemplate("Interface");
        root.AddComponent<Canvas>();
        var menu = root.AddComponent<UIManager>();
        // A clone, so a test that changes the menu's colours leaves the shared array alone.
        menu.DaytimeColors = (Color[])PhaseColors.Clone();

        var main = Node("Main", root, new Vector2(1080, 1920));
        menu.buttonsGroup = main.AddComponent<CanvasGroup>();
        menu.moneyTextMesh = Node("Money", main, new Vector2(600, 120), new Vector2(0, 800)).AddComponent<Label>();
        // The four centres are 270 apart and each button is 250 wide, which leaves a gap of 20, so
        // a click on one centre cannot touch its neighbour.
        menu.lineLengthButton = UpgradeButton("Length", main, -405);
        menu.lineStrengthButton = UpgradeButton("Strength", main, -135);
        menu.baitButton = UpgradeButton("Bait", main, 135);
        menu.idleButton = UpgradeButton("Idle", main, 405);
        var options = Node("Options", main, new Vector2(120, 120), new Vector2(450, 800));
        options.AddComponent<Image>();
        menu.optionsToggle = options.AddComponent<Toggle>();

        var perfect = Node("Perfect", root, new Vector2(600, 200), new Vector2(0, 300));
        menu.PerfectGroup = perfect.AddComponent<CanvasGroup>();
        menu.PerfectGroup.Alpha = 0f;
        var bar = Node("Bar", perfect, new Vector2(400, 40));
        menu.PerfectBar = bar.GetComponent<UIRect>();
        var indicator = Node("Indicator", bar, new Vector2(20, 60));
        indicator.Transform.LocalPosition = new Vector3(0f, 30f, 0f);
        menu.PerfectIndicator = indicator.GetComponent<UIRect>();
        var rating = Node("Rating", perfect, new Vector2(400, 100), new Vector2(0, 120));
        menu.PerfectRating = rating.AddComponent<Label>();
        menu.PerfectRating.Alpha = 0f;
        // No menu field is given this burst; it can only be reached as a child of the rating
        // label.
        Particles("Burst", rating);

        var recap = Node("Recap", root, new Vector2(1080, 1920));
        menu.recapParent = recap.AddComponent<CanvasGroup>();
        menu.recapParent.Alpha = 0f;
        menu.maxRecaps = 3;
        menu.rewardMoney = Node("Reward", recap, new Vector2(600, 120), new Vector2(0, 600)).AddComponent<Label>();
        menu.ratingText = Node("RatingText", recap, new Vector2(600, 120), new Vector2(0, 450)).AddComponent<Label>();
        menu.rarityParticles = new ParticleSystem?[rarityBursts];
        // Burst i serves rarity i + 1. With rarityBursts at 0 the array is empty, not null.
        for (int i = 0; i < rarityBursts; i++) menu.rarityParticles[i] = Particles("Rarity" + i, recap);
        menu.doubleRewardParticles = Particles("Double", recap);

        var collect = Node("Collect", root, new Vector2(1080, 300), new Vector2(0, -600));
        menu.collectButtons = collect.AddComponent<CanvasGroup>();
        menu.collectButtons.Alpha = 0f;
        menu.collectButtons.Interactable = false;
        var doubleCollect = Node("Double", collect, new Vector2(400, 150), new Vector2(200, 0));
        doubleCollect.AddComponent<Image>();
        menu.rewardedAdButton = doubleCollect.AddComponent<Button>();

        var popup = Node("Popup", root, new Vector2(800, 800));
        menu.offlineEarningsPopup = popup.AddComponent<CanvasGroup>();
        menu.offlineEarningsPopup.Alpha = 0f;
        menu.offlineEarningsText = Node("Amount", popup, new Vector2(600, 120)).AddComponent<Label>();
        var doubleOffline = Node("Double", popup, new Vector2(400, 150), new Vector2(0, -250));
        doubleOffline.AddComponent<Image>();
        menu.doubleOfflineEarnings = doubleOffline.AddComponent<Button>();
        // Switched off only once its children are built. The menu keeps its references to them, so
        // it can fill in the popup while it is hidden.
        popup.SetActive(false);

        // The card has no parent in this hierarchy, so copying the interface does not put a stray
        // card into the scene.
        menu.recapPrefab = CardTemplate = BuildCard();
        return root;
    }

    private static FishRecap BuildCard()
    {
        var card = GameObject.CreateTemplate("Card");
        card.AddComponent<UIRect>().SizeDelta = new Vector2(600, 120);
        var recap = card.AddComponent<FishRecap>();
        recap.FishImage = Node("Fish", card, new Vector2(100, 100)).AddComponent<Image>();
        recap.FishQuantity = Node("Count", card, new Vector2(300, 100)).AddComponent<Label>();
        // Cards therefore read "+$5" by default; a test wanting "x5" turns this off through
        // tuneMenu.
        recap.ShowRewardValue = true;
        return recap;
    }

    private static Button UpgradeButton(string name, GameObject parent, float x)
    {
        var go = Node(name, parent, new Vector2(250, 300), new Vector2(x, -750));
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.DisabledColor = Color.White;
        Node("Text", go, new Vector2(250, 300)).AddComponent<Label>();
        return button;
    }

    private static ParticleSystem Particles(string name, GameObject parent)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        // With no play on awake and no steady emission, a burst runs only when the menu starts it,
        // so tests can trust IsPlaying and IsEmitting.
        ps.PlayOnAwake = false;
        ps.Emission.RateOverTime = 0f;
        return ps;
    }

    private static GameObject Node(string name, GameObject parent, Vector2 size, Vector2 position = default)
    {
        var go = GameObject.CreateTemplate(name);
        // Parented before the rect gets its size and position, so both are set under the final
        // parent. Leaving out the position means (0, 0).
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go;
    }

    public void Dispose() => Sea.Dispose();
}
