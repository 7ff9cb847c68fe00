using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.ShippedContent;

/// <summary>
/// The game's own content files loaded through the real loader, and a sea made of them: a portrait
/// camera 10.8 units wide, the hook and a game manager on the shipped area, fish template and economy.
/// </summary>
internal sealed class ShippedSea : IDisposable
{
    public const string AreaPath = "data/area/reef.json";
    public const string EconomyPath = "data/economy.json";
    public const string FishTemplatePath = "templates/fish/fish.json";
    // The game scene's fishGroupMinDepth: the first band starts just below the boat's view.
    public const int SeaTop = -8;
    public const float HalfWidth = 5.4f;
    public const float Step = 0.02f;

    public ShippedSea(int seed = 11)
    {
        Register();
        Runner = new Runner(new RunnerOptions { Seed = seed, Clock = new ManualClock(new DateTime(2024, 5, 1, 9, 0, 0, DateTimeKind.Utc)), ScreenWidth = 1080, ScreenHeight = 1920 });
        // Assets keep run-time state (bands, progress): each runner loads fresh copies of the files.
        Runner.Scenes.CreateEmpty("sea");

        Camera = new GameObject("Main Camera").AddComponent<Camera>();
        Camera.OrthographicSize = 9.6f;
        Camera.Transform.Position = new Vector3(0f, 0f, -10f);
        Hook = new GameObject("hook").AddComponent<PlayerController>();

        Area = Engine.Content.LoadAsset<FishingArea>(AreaPath);
        Economy = Engine.Content.LoadAsset<DataManager>(EconomyPath);
        FishTemplate = Engine.Content.LoadTemplate(FishTemplatePath);
    }

    /// <summary>The repository's content folder, with the game's types known to the loader.</summary>
    public static string Register()
    {
        GameContentTypes.Register();
        Engine.Content.Root = FindContentRoot();
        return Engine.Content.Root;
    }

    public Runner Runner { get; }
    public Camera Camera { get; }
    public PlayerController Hook { get; }
    public FishingArea Area { get; }
    public DataManager Economy { get; }
    public GameObject FishTemplate { get; }

    /// <summary>Wakes a game manager on the shipped assets; the first frame runs its start.</summary>
    public GameManager Manager()
    {
        var template = GameObject.CreateTemplate("game manager");
        var manager = template.AddComponent<GameManager>();
        manager.TestArea = Area;
        manager.fishGroupMinDepth = SeaTop;
        manager.fishPrefab = FishTemplate;
        manager.dataManager = Economy;
        var live = EngineObject.Instantiate(template).GetComponent<GameManager>()!;
        Runner.Step(Step);
        return live;
    }

    public static List<Fish> LiveFish() => EngineObject.FindObjectsOfType<Fish>();

    private static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json")) && Directory.Exists(Path.Combine(dir.FullName, "src")))
                return candidate;
        }
        throw new DirectoryNotFoundException("no repository content folder above " + AppContext.BaseDirectory);
    }

    public void Dispose() => Runner.Dispose();
}
