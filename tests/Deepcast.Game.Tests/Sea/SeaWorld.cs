using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game.Tests.Progress;

namespace Deepcast.Game.Tests.Sea;

/// <summary>
/// A sea to fish in: a camera whose view is 10 wide and 20 high around (0, 0), the hook, the
/// progress asset, a fish template with a centred 1×1 sprite on a child and two rarity
/// indicators with particles, and a game manager made from a template so its fields are set before it wakes.
/// </summary>
internal sealed class SeaWorld : IDisposable
{
    public const float Step = 0.02f;
    public static readonly DateTime T0 = new(2021, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public SeaWorld(int seed = 7, string? cohort = null, bool isEditor = false)
    {
        Clock = new ManualClock(T0);
        Runner = new Runner(new RunnerOptions { Seed = seed, Clock = Clock, IsEditor = isEditor, ScreenWidth = 1000, ScreenHeight = 2000 });
        Runner.Scenes.CreateEmpty("sea");
        Ombrel.LaunchCohort = cohort;

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 10f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        Hook = new GameObject("hook").AddComponent<PlayerController>();

        Sprite = new Sprite("fish", "", new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f);
        FishTemplate = GameObject.CreateTemplate("fish");
        FishTemplate.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        FishTemplate.AddComponent<HingeJoint2D>().Enabled = false;
        var art = GameObject.CreateTemplate("art");
        art.Transform.SetParent(FishTemplate.Transform, false);
        var fish = FishTemplate.AddComponent<Fish>();
        fish.spriteRenderer = art.AddComponent<SpriteRenderer>();
        var indicators = GameObject.CreateTemplate("rarity");
        indicators.Transform.SetParent(FishTemplate.Transform, false);
        for (int i = 0; i < 2; i++)
        {
            var child = GameObject.CreateTemplate("indicator " + i);
            child.Transform.SetParent(indicators.Transform, false);
            child.AddComponent<ParticleSystem>();
            child.SetActive(false);
        }
        fish.rarityParent = indicators.Transform;

        ChestTemplate = GameObject.CreateTemplate("chest").AddComponent<LootChest>();
        Progress = ProgressFixture.Asset();
    }

    public Runner Runner { get; }
    public ManualClock Clock { get; }
    public PlayerController Hook { get; }
    public Sprite Sprite { get; }
    public GameObject FishTemplate { get; }
    public LootChest ChestTemplate { get; }
    public DataManager Progress { get; }

    /// <summary>An area of <paramref name="groups"/> kinds of <paramref name="count"/> fish each, with no rare or shiny fish unless tuned.</summary>
    public FishingArea Area(int groups, int count = 0, Action<FishingArea>? tune = null)
    {
        var area = DataAsset.Create<FishingArea>();
        area.FishGroupArray = new FishGroup[groups];
        for (int i = 0; i < groups; i++)
        {
            var group = DataAsset.Create<FishGroup>();
            group.FishID = "kind " + i;
            group.count = count;
            group.scale = 1f;
            group.scaleVariation = 0.1f;
            group.minSpeed = group.maxSpeed = 1f;
            group.sprite = Sprite;
            area.FishGroupArray[i] = group;
        }
        area.MaxRareFishesPerGroup = 0;
        area.MaxShinyFishesPerGroup = 0;
        tune?.Invoke(area);
        return area;
    }

    /// <summary>Wakes a game manager on <paramref name="area"/>; the first frame runs its start.</summary>
    public GameManager Manager(FishingArea area, Action<GameManager>? tune = null, bool runStart = true)
    {
        var live = EngineObject.Instantiate(ManagerTemplate(area, tune)).GetComponent<GameManager>()!;
        if (runStart) Runner.Step(Step);
        return live;
    }

    public GameObject ManagerTemplate(FishingArea area, Action<GameManager>? tune = null)
    {
        var template = GameObject.CreateTemplate("game manager");
        var manager = template.AddComponent<GameManager>();
        manager.TestArea = area;
        manager.fishGroupMinDepth = -10;
        manager.fishPrefab = FishTemplate;
        manager.dataManager = Progress;
        manager.chestPrefab = ChestTemplate;
        tune?.Invoke(manager);
        return template;
    }

    /// <summary>A fish made straight from the template, swimming right; a frame of no time starts it.</summary>
    public Fish LooseFish(Vector2 position, float speed, Fish.BordersBehaviour edge, float colliderScale = 1f, int reward = 20, int rarity = 0)
    {
        FishTemplate.GetComponent<Fish>()!.edgeTouch = edge;
        var fish = EngineObject.Instantiate(FishTemplate, new Vector3(position, 0f), Quaternion.Identity).GetComponent<Fish>()!;
        fish.Initialize(1f, colliderScale, Sprite, reward, speed, null, rarity, false);
        if (fish.Direction < 0) fish.Flip();
        Runner.Step(0f);
        return fish;
    }

    public static List<Fish> LiveFish() => EngineObject.FindObjectsOfType<Fish>(includeInactive: true);

    public void Dispose() => Runner.Dispose();
}
