using System.Numerics;
using Deepcast.Engine;
using Tarvek;

namespace Deepcast.Game;

/// <summary>
/// Owns the sea and the run: lays the area's fish out in overlapping bands and refills them after
/// each cast, places chests on dives, keeps the time of day and the shared measures of the view.
/// </summary>
public sealed partial class GameManager : Component
{
    private const int GroupsAheadOfHook = 3;
    // Making a fish takes a tenth of a millisecond or more: a refilled band arrives a few fish a frame.
    private const int FishSpawnedPerFrame = 4;

    // A band starts filling when its top is this many view heights below the view, and a strip
    // that comes within this many units (plus two frames of the view's travel) of the view's bottom
    // is filled at once, whatever the budget: on the fastest dive no fish appears out of nothing
    // inside the view.
    private const float FillAheadViews = 2f;
    private const float FillNowMargin = 4f;
    private float lastViewBottom = float.NaN;

    public FishingArea[] Areas = [];
    public FishingArea? TestArea;
    public int fishGroupMinDepth;
    public Vector2Int rareFishDistance = new(2, 4);
    public GameObject? fishPrefab;
    public DataManager? dataManager;
    public LootChest? chestPrefab;
    public LootChestVisual? lootChestVisual;
    public float ChestSpawnCooldown = 60f;
    public float ChestChanceToSpawn = 0.01f;
    public float ChestOffsetFromDivingDepth = 10f;
    public float ChestMinSpawningDepth = -50f;
    public bool ForceChestSpawn;
    [Range(1, 24)] public int DayPhases = 4;
    public bool NoAds;
    public bool CMVersion;

    private FishGroup[] fishGroupArray = [];
    private int fishGroupBaseReward;
    private int fishGroupIncrementReward;
    private int fishGroupIncrementDepth;
    private int maxRareFishesPerGroup;
    private float rareFishSpawnRate;
    private int maxShinyFishesPerGroup = 1;
    private float shinyFishSpawnRate = 0.01f;

    private PlayerController? playerController;
    private UIManager? menu;
    private int previousFishGroupMinDepth;
    private int latestSpawnedFishes;
    private LootChest? chestSpawned;
    private readonly RestingFish restingFish = new();

    private static readonly RunnerLocal<GameManager?> instance = new();
    private static readonly RunnerLocal<bool> noAdVersion = new();

    /// <summary>The running world's manager (the first one made in it).</summary>
    public static GameManager? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>No adverts apart from the banner: the no-ad build or the cheat-menu build.</summary>
    public static bool NoAdVersion
    {
        get => noAdVersion.Value;
        private set => noAdVersion.Value = value;
    }

    public bool UseChests { get; private set; }
    public bool UseDayNightCycle { get; private set; }
    public FishingArea? CurrentArea { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Half the visible width, measured once.</summary>
    public float CameraExtentX { get; private set; }

    /// <summary>(lowest y, highest y) of the view, refreshed every frame.</summary>
    public Vector2 CameraExtentY { get; private set; }

    public int MinDepth => fishGroupMinDepth;

    /// <summary>The climbing hook starts its rise once above this y.</summary>
    public int StartRiseDepth => fishGroupMinDepth + 1;

    /// <summary>Where a dive aims without extra depth.</summary>
    /// <summary>The kinds of fish of the area being fished, shallowest first.</summary>
    internal IReadOnlyList<FishGroup> FishGroups => fishGroupArray;

    public int MaxDepth => fishGroupMinDepth - fishGroupArray.Length * fishGroupIncrementDepth / 2;

    public event Action? GameStarted;
    public event Action? GameEnded;
    // Every fish switched on joins and every fish switched off leaves: a list, not a delegate rebuilt each time.
    private readonly HandlerList changedDaytime = new();

    public event Action? ChangedDaytime
    {
        add => changedDaytime.Add(value);
        remove => changedDaytime.Remove(value);
    }

    public override void Awake()
    {
        if (!Instance)
        {
            Instance = this;
            // --no-ads and --cheats add to the scene's switches for one run
            NoAds |= LaunchSwitches.NoAds;
            CMVersion |= LaunchSwitches.Cheats;
            NoAdVersion = NoAds || CMVersion;
        }
        Initialize();
    }

    public override void Start()
    {
        if (playerController.IsAlive()) playerController.FishCaught += OnFishCaught;
        UseDayNightCycle = ABTestUtility.CheckABTest("Daytime");
        UseChests = ABTestUtility.CheckABTest("Loot");
        DoDayTimeChange(true);
        // The banner follows the designer switch alone, not the cheat-menu build.
        if (!NoAds) Ombrel.ShowBanner(null);
    }

    public override void Update()
    {
        if (Application.IsEditor) EditorAids();

        var bounds = mUtility.GetCameraBounds();
        CameraExtentY = new Vector2(bounds.Min.Y, bounds.Max.Y);
        restingFish.WakeInView(CameraExtentY);

        // The sea stays three groups ahead of the deepest band the hook has passed, and ahead of the view.
        if (latestSpawnedFishes < fishGroupArray.Length && playerController.IsAlive()
            && playerController.Transform.Position.Y < fishGroupArray[latestSpawnedFishes - GroupsAheadOfHook].maxDepth)
            SpawnNextFishes();
        float bottom = CameraExtentY.X;
        float travel = float.IsNaN(lastViewBottom) ? 0f : MathF.Max(0f, lastViewBottom - bottom);
        lastViewBottom = bottom;
        float viewHeight = CameraExtentY.Y - bottom;
        while (latestSpawnedFishes < fishGroupArray.Length
            && fishGroupArray[latestSpawnedFishes].minDepth > bottom - FillAheadViews * viewHeight - 4f * travel)
            SpawnNextFishes();
        SpawnPendingFish(bottom - FillNowMargin - 2f * travel);
    }

    private void SpawnPendingFish(float now)
    {
        for (int i = 0; i < latestSpawnedFishes; i++)
        {
            var group = fishGroupArray[i];
            while (group.PendingTop > now) group.SpawnPending(1);
        }
        int budget = FishSpawnedPerFrame;
        for (int i = 0; i < latestSpawnedFishes && budget > 0; i++) budget -= fishGroupArray[i].SpawnPending(budget);
    }

    public override void OnApplicationPause(bool pause)
    {
        // Every change of progress is saved as it happens: nothing to do on the way out.
        if (pause) return;
        CheckOfflineEarnings();
        if ((Clock.UtcNow - lastDayChange).TotalMinutes > 5.0) DoDayTimeChange(false);
    }

    /// <summary>Places a chest near the dive's depth, or moves the one still in the sea there.</summary>
    public void SpawnChest(float hookDepth)
    {
        if (!UseChests || !chestPrefab) return;
        float y = MathF.Min(hookDepth + ChestOffsetFromDivingDepth, ChestMinSpawningDepth);

        if (chestSpawned.IsAlive())
        {
            Log.Info("Prout");
            var t = chestSpawned.Transform;
            t.Position = new Vector3(t.Position.X, y, 0f);
            return;
        }

        int minutes = DataManager.Instance?.TimeSinceLastLootBox() ?? -1;
        if (minutes >= 0 && minutes < ChestSpawnCooldown) return;
        if (Rand.Range(0f, 1f) >= ChestChanceToSpawn && !ForceChestSpawn) return;

        float x = Rand.Range(-0.8f * CameraExtentX, 0.8f * CameraExtentX);
        chestSpawned = Instantiate(chestPrefab!, new Vector3(x, y, 0f), Quaternion.Identity);
    }

    public void OnLootChestEvent(LootItemRef _ref)
    {
        if (!lootChestVisual.IsAlive()) return;
        lootChestVisual.GameObject.SetActive(true);
        lootChestVisual.SetLootChest(_ref);
    }

    /// <summary>Empties the sea after a cast and refills the first bands; deeper ones follow the hook.</summary>
    public void OnFishCaught()
    {
        foreach (var group in fishGroupArray) group.ResetGroup(false);
        restingFish.Clear();
        latestSpawnedFishes = 0;
        for (int i = 0; i < GroupsAheadOfHook; i++) SpawnNextFishes();
    }

    /// <summary>Takes a fish out of the view's height off every step until the view reaches (bottom, top).</summary>
    internal void Rest(Fish fish, float bottom, float top) => restingFish.Add(fish, bottom, top);

    public void StartGame()
    {
        IsPlaying = true;
        GameStarted.Raise();
    }

    public void GameOver()
    {
        IsPlaying = false;
        GameEnded.Raise();
    }

    /// <summary>Offers offline earnings while the hook is idle.</summary>
    public void CheckOfflineEarnings()
    {
        if (playerController.IsAlive() && playerController.state != PlayerController.PlayerState.None) return;
        var progress = DataManager.Instance;
        if (progress is null) return;
        progress.OnResumeGame();
        if (progress.GetOfflineEarnings() > 0 && menu.IsAlive()) menu.ShowOfflineEarnings();
    }

    /// <summary>Wipes all stored progress and starts the scene again.</summary>
    public void ResetData()
    {
        DataManager.ClearInstance();
        mUtility.DeleteData();
        mUtility.ReloadActiveScene();
    }

    private void Initialize()
    {
        mUtility.SetFrameRate(60);
        playerController = FindObjectOfType<PlayerController>();
        previousFishGroupMinDepth = 0;
        var bounds = mUtility.GetCameraBounds();
        CameraExtentX = bounds.Extents.X;
        CameraExtentY = new Vector2(bounds.Min.Y, bounds.Max.Y);
        menu = FindObjectOfType<UIManager>();
        if (dataManager.IsAlive())
        {
            if (CMVersion) dataManager.CheatsOn = true;
            dataManager.CreateInstance();
        }
        InitializeArea();
        InitializeFishGroups();
        // Everything is spawned: nothing spawns lazily before the first cast ends.
        latestSpawnedFishes = fishGroupArray.Length;
        CheckOfflineEarnings();
    }

    private void InitializeArea()
    {
        var area = TestArea ? TestArea : Areas.Length > 0 ? Areas[0] : null;
        if (!area.IsAlive()) return;
        CurrentArea = area;
        fishGroupArray = area.FishGroupArray;
        fishGroupBaseReward = area.FishGroupBaseReward;
        fishGroupIncrementReward = area.FishGroupIncrementReward;
        fishGroupIncrementDepth = area.FishGroupIncrementDepth;
        maxRareFishesPerGroup = area.MaxRareFishesPerGroup;
        rareFishSpawnRate = area.RareFishSpawnRate;
        maxShinyFishesPerGroup = area.MaxShinyFishesPerGroup;
        shinyFishSpawnRate = area.ShinyFishSpawnRate;
    }

    /// <summary>Bands start half a band apart, so each overlaps the next by half its height.</summary>
    private void InitializeFishGroups()
    {
        int d = fishGroupIncrementDepth;
        for (int i = 0; i < fishGroupArray.Length; i++)
        {
            int top = i == 0 ? fishGroupMinDepth : previousFishGroupMinDepth - d / 2;
            int bottom = top - d;
            int reward = Saturating.Line(fishGroupBaseReward, fishGroupIncrementReward, i);
            var group = fishGroupArray[i];
            group.Initialize(fishPrefab!, reward, top, bottom, maxShinyFishesPerGroup, shinyFishSpawnRate);
            group.SpawnFishes();
            previousFishGroupMinDepth = top;
        }
        SpawnRareFishes();
    }

    private void SpawnRareFishes()
    {
        for (int i = 0; i < fishGroupArray.Length; i++) SpawnRareFishesInBand(i);
    }

    private void SpawnNextFishes()
    {
        // An area of fewer than three groups has nothing more to fill after a cast.
        if (latestSpawnedFishes >= fishGroupArray.Length) return;
        fishGroupArray[latestSpawnedFishes].BeginFill();
        SpawnNextScarceFishes();
        latestSpawnedFishes++;
    }

    private void SpawnNextScarceFishes() => SpawnRareFishesInBand(latestSpawnedFishes);

    /// <summary>Rare fish in band i come from a deeper group, never past the last one.</summary>
    private void SpawnRareFishesInBand(int i)
    {
        var band = fishGroupArray[i];
        float top = band.minDepth, bottom = band.maxDepth;
        for (int attempt = 0; attempt < maxRareFishesPerGroup; attempt++)
        {
            if (Rand.Range(0f, 1f) > rareFishSpawnRate) continue;
            int k = Rand.Range(rareFishDistance.X, rareFishDistance.Y + 1);
            int target = Math.Min(fishGroupArray.Length - 1, i + k);
            fishGroupArray[target].SpawnScarceFish(top, bottom);
        }
    }
}
