/*
 * Checks the path from MobileHapticManager.Vibrate through the static Vibration switch to the
 * vibration service, and how MobileHapticManager.Instance finds its object. A RecordingVibration
 * replaces the service, so the requested lengths can be compared. The instance tests go through
 * the sources in turn: a manager already in a scene, the resource template, then an object made on
 * demand. TempContent decides whether the template exists; it is declared before the world, so it
 * is disposed after it.
 */
using Deepcast.Engine;
using static Deepcast.Game.MobileHapticManager;

namespace Deepcast.Game.Tests.Platform;

public class HapticsTests
{
    [Theory]
    [InlineData(E_FeedBackType.SelectionChange, 0, 75)]
    [InlineData(E_FeedBackType.ImpactLight, 1, 50)]
    [InlineData(E_FeedBackType.ImpactMedium, 2, 150)]
    [InlineData(E_FeedBackType.ImpactHeavy, 3, 300)]
    [InlineData(E_FeedBackType.Success, 4, 200)]
    [InlineData(E_FeedBackType.Warning, 5, 200)]
    [InlineData(E_FeedBackType.Failure, 6, 400)]
    [InlineData(E_FeedBackType.None, 7, 0)]
    public void Each_kind_asks_the_service_for_its_fixed_length(E_FeedBackType kind, int value, long milliseconds)
    {
        using var world = new PlatformWorld();
        var motor = new RecordingVibration();
        Vibration.Service = motor;

        new GameObject("haptics").AddComponent<MobileHapticManager>().Vibrate(kind);

        // The numeric values are pinned too, so reordering the enum fails here even when the
        // lengths still match.
        Assert.Equal(value, (int)kind);
        // Exactly one request is expected for each kind. None is no exception: it reaches the
        // service with a length of 0.
        Assert.Equal([milliseconds], motor.Asked);
    }

    [Fact]
    public void Switched_off_in_the_options_nothing_vibrates_and_the_choice_is_stored()
    {
        var store = new SettingsStore();
        using (var world = new PlatformWorld(platform: store))
        {
            var motor = new RecordingVibration();
            Vibration.Service = motor;
            var toggle = new GameObject("option").AddComponent<Toggle>();
            // The toggle starts in step with the current choice, so setting it to false below is a
            // real change that reaches the listener.
            toggle.SetIsOnWithoutNotify(Vibration.Enabled);
            toggle.OnValueChanged.AddListener(Vibration.SetEnabled);
            var haptics = new GameObject("haptics").AddComponent<MobileHapticManager>();

            toggle.IsOn = false;
            haptics.Vibrate(E_FeedBackType.Failure);
            Assert.Empty(motor.Asked);

            toggle.IsOn = true;
            haptics.Vibrate(E_FeedBackType.Failure);
            // A single entry: the call made while switched off was dropped, not held back and
            // replayed.
            Assert.Equal([400L], motor.Asked);
            toggle.IsOn = false;
        }
        // The fallback of 1 differs from the expected 0, so a choice that was never stored fails
        // the test.
        Assert.Equal(0, store.GetInt(Vibration.SettingKey, 1));
    }

    [Fact]
    public void The_instance_is_a_manager_already_in_the_scenes_and_stays_the_same()
    {
        using var world = new PlatformWorld();
        var placed = new GameObject("placed").AddComponent<MobileHapticManager>();

        Assert.Same(placed, MobileHapticManager.Instance);
        Assert.Same(placed, MobileHapticManager.Instance);
    }

    [Fact]
    public void Without_one_the_resource_template_gives_the_manager()
    {
        using var content = new TempContent(withHapticsResource: true);
        using var world = new PlatformWorld();

        var manager = MobileHapticManager.Instance;

        // Instance hands out the loaded template object itself, not a copy of it.
        Assert.Same(Resources.Load<MobileHapticManager>(ResourcePath), manager);
    }

    [Fact]
    public void Without_a_resource_a_kept_object_of_its_own_is_made_once_and_survives_scene_loads()
    {
        using var content = new TempContent(withHapticsResource: false);
        using var world = new PlatformWorld();
        // The scene is empty, so loading index 0 tests nothing but whether the manager outlives
        // the load.
        world.Runner.Scenes.AddToBuild("Next", _ => { });

        var manager = MobileHapticManager.Instance;
        world.Runner.Scenes.Load(0);

        Assert.Equal(ObjectName, manager.GameObject.Name);
        Assert.True(manager);
        Assert.Same(manager, MobileHapticManager.Instance);
        // One result means that the load neither destroyed the manager nor led to a second one.
        Assert.Single(EngineObject.FindObjectsOfType<MobileHapticManager>());
    }

    [Fact]
    public void A_new_world_gets_a_new_manager()
    {
        using var content = new TempContent(withHapticsResource: false);
        MobileHapticManager first;
        // The first manager is still referenced after its world is disposed, so a static instance
        // carried over to the next world would be caught.
        using (new PlatformWorld()) first = MobileHapticManager.Instance;
        using var world = new PlatformWorld();

        Assert.NotSame(first, MobileHapticManager.Instance);
    }
}
