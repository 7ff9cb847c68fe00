using BenchmarkDotNet.Attributes;
using Deepcast.Engine;

namespace Deepcast.Bench;

/// <summary>
/// Loading the shipped content from disk: the game scene of the build list (or its first scene
/// while there is no game scene) and every object template, through a fresh library each time so
/// nothing comes from the cache.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBench
{
    private Runner runner = null!;
    private string root = "";
    private string scene = "";
    private string[] templates = [];

    [GlobalSetup]
    public void Setup()
    {
        Deepcast.Game.GameContentTypes.Register();
        runner = new Runner(new RunnerOptions { Seed = 1 });
        runner.Scenes.CreateEmpty("bench");
        root = Content.Root;
        var scenes = new ContentLibrary(root).ReadBuildList().Scenes;
        scene = scenes[0].File;
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == "Game") scene = scenes[i].File;
        var folder = Path.Combine(root, "templates");
        var probe = new ContentLibrary(root);
        // the templates folder also holds the animation assets some templates use
        templates = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
                .Where(p => probe.Classify(p) == ContentKind.Template).Order(StringComparer.Ordinal).ToArray()
            : [];
        Console.WriteLine($"// content {root}: scene {scene}, {templates.Length} templates");
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark]
    public int SceneAndTemplates()
    {
        var library = new ContentLibrary(root);
        int built = library.BuildScene(scene).Count;
        for (int i = 0; i < templates.Length; i++)
            if (library.LoadTemplate(templates[i]) is not null) built++;
        return built;
    }
}
