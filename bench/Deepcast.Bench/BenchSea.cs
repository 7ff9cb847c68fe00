using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Bench;

/// <summary>
/// A sea built in code as the game scene lays it out: a camera whose view is 10 wide and 20 high,
/// the hook, and a fish template with its art on a child and two rarity indicators with particles.
/// </summary>
internal sealed class BenchSea : IDisposable
{
    public BenchSea(int seed)
    {
        Runner = new Runner(new RunnerOptions { Seed = seed, ScreenWidth = 1000, ScreenHeight = 2000 });
        Runner.Scenes.CreateEmpty("sea");

        Camera = new GameObject("Main Camera").AddComponent<Camera>();
        Camera.OrthographicSize = 10f;
        Camera.Transform.Position = new Vector3(0f, 0f, -10f);
        new GameObject("hook").AddComponent<PlayerController>();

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
    }

    public Runner Runner { get; }
    public Camera Camera { get; }
    public Sprite Sprite { get; }
    public GameObject FishTemplate { get; }

    /// <summary>
    /// An area of <paramref name="groups"/> kinds of <paramref name="count"/> fish each, with the
    /// area's own band height and rare and shiny tuning unless <paramref name="exactCount"/> asks
    /// for no extra fish.
    /// </summary>
    public FishingArea Area(int groups, int count, int bandHeight = 40, bool exactCount = false)
    {
        var area = DataAsset.Create<FishingArea>();
        area.FishGroupIncrementDepth = bandHeight;
        if (exactCount)
        {
            area.MaxRareFishesPerGroup = 0;
            area.MaxShinyFishesPerGroup = 0;
        }
        area.FishGroupArray = new FishGroup[groups];
        for (int i = 0; i < groups; i++)
        {
            var group = DataAsset.Create<FishGroup>();
            group.FishID = "kind " + i;
            group.count = count;
            group.scale = 1f;
            group.scaleVariation = 0.1f;
            group.minSpeed = 1f;
            group.maxSpeed = 3f;
            group.sprite = Sprite;
            area.FishGroupArray[i] = group;
        }
        return area;
    }

    /// <summary>Wakes a game manager on <paramref name="area"/> from a template, so its fields are set before it wakes.</summary>
    public GameManager Manager(FishingArea area, int topDepth = -10)
    {
        var template = GameObject.CreateTemplate("game manager");
        var manager = template.AddComponent<GameManager>();
        manager.TestArea = area;
        manager.fishGroupMinDepth = topDepth;
        manager.fishPrefab = FishTemplate;
        var live = EngineObject.Instantiate(template).GetComponent<GameManager>()!;
        Runner.Step(0f);
        return live;
    }

    /// <summary>Lets every fish settle into swimming or resting, then writes the census to the run's log.</summary>
    public void Settle()
    {
        for (int i = 0; i < 120; i++) Runner.Step(1f / 60f);
        Console.WriteLine(Census());
    }

    /// <summary>How many fish are live and how many of them swim (resting fish are switched off).</summary>
    private static string Census()
    {
        int swimming = 0;
        var fish = EngineObject.FindObjectsOfType<Fish>(includeInactive: true);
        foreach (var f in fish)
            if (f.GameObject.ActiveInHierarchy && f.GetComponent<Rigidbody2D>()!.IsAwake) swimming++;
        return $"// sea: {fish.Count} live fish, {swimming} swimming in view";
    }

    public void Dispose()
    {
        Runner.Dispose();
    }

    public void MoveCamera(float y) => Camera.Transform.Position = new Vector3(0f, y, -10f);
}
