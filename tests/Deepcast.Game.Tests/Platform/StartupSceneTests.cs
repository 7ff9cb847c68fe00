/*
 * Checks the start-up path between two scenes: the preload scene, whose objects are kept, moves on
 * to the game scene, and ForcePreload fetches the preload scene when the game scene was started on
 * its own. TwoScenes builds both in code and counts how often each is filled, so a loop or a
 * double load shows as a wrong number. The last test replaces the built preload scene with the
 * shipped one.
 */
using Deepcast.Engine;
using DuvorIder.Misc;

namespace Deepcast.Game.Tests.Platform;

public class StartupSceneTests
{
    /// <summary>A build list of the preload scene (index 0) and the game scene (index 1) that counts their loads.</summary>
    private sealed class TwoScenes
    {
        public int PreloadLoads, GameLoads;

        public TwoScenes(Runner runner)
        {
            // The order of these two calls gives the scenes their indices, which the tests pass to
            // Load.
            runner.Scenes.AddToBuild("Preload", _ =>
            {
                PreloadLoads++;
                // All three components sit on one object, so keeping it across scenes keeps
                // FPSManager and Preload with it.
                var go = new GameObject("Preload");
                go.AddComponent<KeepAcrossScenes>();
                go.AddComponent<FPSManager>();
                go.AddComponent<Preload>();
            });
            runner.Scenes.AddToBuild("Game", _ =>
            {
                GameLoads++;
                new GameObject("Boot").AddComponent<ForcePreload>();
            });
        }
    }

    /// <summary>
    /// Sorted by ordinal so that the comparison does not depend on load order; expected lists must
    /// be written in the same order.
    /// </summary>
    private static string[] LoadedNames(Runner r)
    {
        var names = new List<string>();
        foreach (var s in r.Scenes.Loaded) names.Add(s.Name);
        names.Sort(StringComparer.Ordinal);
        return names.ToArray();
    }

    [Theory]
    [InlineData(0)] // started normally
    [InlineData(1)] // the game scene started on its own
    public void Each_scene_loads_once_and_the_preload_objects_stay(int startIndex)
    {
        using var r = new Runner();
        var build = new TwoScenes(r);
        // Differs from the 60 expected at the end, so that value must have been set during
        // start-up.
        r.Time.TargetFrameRate = 30;

        r.Scenes.Load(startIndex);
        // Extra frames give the two scenes the chance to load each other again, which the counts
        // would show.
        for (int i = 0; i < 5; i++) r.Step(0.02f);

        Assert.Equal((1, 1), (build.PreloadLoads, build.GameLoads));
        Assert.Equal("Game", r.Scenes.Active!.Name);
        Assert.NotNull(EngineObject.FindObjectOfType<Preload>());
        Assert.NotNull(EngineObject.FindObjectOfType<ForcePreload>());
        Assert.Equal(60, r.Time.TargetFrameRate);
    }

    [Fact]
    public void Reloading_the_game_scene_does_not_bring_the_preload_scene_back()
    {
        using var r = new Runner();
        var build = new TwoScenes(r);
        r.Scenes.Load(0);

        r.Scenes.Load(1);
        r.Step(0.02f);

        // Load(0) accounts for one load of each scene and Load(1) for the second game load. The
        // new ForcePreload must notice that the preload objects are still there.
        Assert.Equal((1, 2), (build.PreloadLoads, build.GameLoads));
        Assert.Equal([SceneRegistry.PersistentSceneName, "Game"], LoadedNames(r));
    }

    [Fact]
    public void Objects_kept_before_the_preload_scene_do_not_stop_it_moving_on()
    {
        using var r = new Runner();
        var build = new TwoScenes(r);
        r.Scenes.CreateEmpty("boot");
        // This object is kept before the preload scene exists, so kept objects alone must not be
        // taken as a sign that preloading is done.
        EngineObject.DontDestroyOnLoad(new GameObject("kept early"));
        r.Scenes.Load(0);

        // No frame has been stepped yet: the move to the game scene happens within Load itself.
        Assert.Equal(1, build.GameLoads);
        Assert.NotNull(GameObject.FindObjectOfType<KeepAcrossScenes>());
    }

    [Fact]
    public void The_shipped_preload_scene_moves_on_to_the_game_scene_and_stays()
    {
        // The game's component types are registered before the library builds the scene from its
        // file.
        GameContentTypes.Register();
        var library = new ContentLibrary(TempContent.RepositoryContent());
        using var r = new Runner();
        int gameLoads = 0;
        r.Scenes.AddToBuild("Preload", s => library.PopulateScene("scenes/preload.json", s));
        r.Scenes.AddToBuild("Game", _ =>
        {
            gameLoads++;
            new GameObject("Boot").AddComponent<ForcePreload>();
        });

        r.Scenes.Load(0);
        r.Step(0.02f);

        Assert.Equal(1, gameLoads);
        Assert.Equal([SceneRegistry.PersistentSceneName, "Game"], LoadedNames(r));
        Assert.NotNull(EngineObject.FindObjectOfType<FPSManager>());
    }
}
