/*
 * Loads scenes through SceneManager after a library has registered its build list with a runner.
 * One test follows the set of loaded scenes through a load by index, an additive load and a
 * replacing load. The other shows that a broken scene file fails when its scene is loaded, not
 * when the list is registered.
 */
namespace Deepcast.Engine.Tests.ContentFiles;

public class ContentSceneTests
{
    private static ContentFolder TwoScenes() => new ContentFolder()
        .Write("build.json", """{"scenes": [{"name": "Preload", "file": "scenes/preload.json"}, {"name": "Game", "file": "scenes/game.json"}]}""")
        .Write("scenes/preload.json", """{"objects": [{"name": "Loader", "components": [{"type": "SampleSwimmer"}]}]}""")
        .Write("scenes/game.json", """{"objects": [{"name": "Camera", "components": [{"type": "Camera", "fields": {"OrthographicSize": 8}}]}, {"name": "Sea"}]}""");

    /// <summary>
    /// Turns each loaded scene into one line, such as "Game#1:Camera,Sea", so name, build index,
    /// root order and scene order are compared together.
    /// </summary>
    private static string[] LoadedScenes(Runner runner) => runner.Scenes.Loaded.Select(s => $"{s.Name}#{s.BuildIndex}:{string.Join(",", s.RootObjects.Select(o => o.Name))}").ToArray();

    [Fact]
    public void The_build_list_loads_scenes_in_place_or_additively()
    {
        using var folder = TwoScenes();
        var runner = new Runner(new RunnerOptions());
        folder.Library().RegisterBuildList(runner);

        // Index 0 is the first entry of build.json, Preload.
        SceneManager.LoadScene(0);
        var loader = runner.Scenes.Active!.RootObjects[0].GetComponent<SampleSwimmer>()!;
        Assert.Equal(1, loader.AwakeCount);
        Assert.Equal(["Preload#0:Loader"], LoadedScenes(runner));

        SceneManager.LoadScene("Game", LoadSceneMode.Additive);
        Assert.Equal(["Preload#0:Loader", "Game#1:Camera,Sea"], LoadedScenes(runner));
        Assert.Equal(8f, Camera.Main!.OrthographicSize);

        SceneManager.LoadScene("Game");
        Assert.Equal(["Game#1:Camera,Sea"], LoadedScenes(runner));
        // An engine object reads as false once destroyed, though the C# reference is still held;
        // replacing the scenes has destroyed the loader.
        Assert.False(loader);
    }

    [Fact]
    public void A_broken_scene_throws_when_it_is_loaded()
    {
        using var folder = TwoScenes();
        // Overwrites the good scene file before the library is made.
        folder.Write("scenes/game.json", """{"objects": [{"name": "Camera", "components": [{"type": "Camera", "fields": {"OrthographicSize": "big"}}]}]}""");
        var runner = new Runner(new RunnerOptions());
        folder.Library().RegisterBuildList(runner);

        var error = Assert.Throws<ContentException>(() => SceneManager.LoadScene("Game"));

        Assert.Equal("scenes/game.json: $.objects[0].components[0].fields.OrthographicSize: expected a number (Single), got the string \"big\"", Assert.Single(error.Problems).ToString());
    }
}
