/*
 * Checks the cast's JSON templates in two ways: through ContentChecker, and by instantiating them
 * in an empty scene and reading the live objects. Root comes first in each test, since it
 * registers the game's types and finds the content folder. The rig test covers references and
 * resting state, and the fisherman test steps the animator through time to see which drawing is
 * shown.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Cast;

/// <summary>The cast's templates as the game loads them from content/.</summary>
public class CastContentTests
{
    private static string Root()
    {
        // The types have to be registered before content is read, because templates name game
        // types.
        ContentTypes.RegisterAssembly(typeof(GameManager).Assembly, "Deepcast.Game", "Tarvek", "App");
        var root = ContentPaths.FindRoot();
        Assert.NotNull(root);
        return root!;
    }

    [Fact]
    public void The_cast_content_has_no_problems()
    {
        // Problems elsewhere in the content are filtered out, so this test fails only for the
        // cast's own templates and data.
        var problems = ContentChecker.CheckAll(Root())
            .Where(p => p.File.StartsWith("templates/cast/", StringComparison.Ordinal) || p.File.StartsWith("data/cast/", StringComparison.Ordinal))
            .Select(p => $"{p.File} {p.JsonPath}: {p.Message}");
        Assert.Empty(problems);
    }

    [Fact]
    public void The_rig_wires_the_hook_to_its_boat_texts_trails_and_camera()
    {
        Content.Root = Root();
        using var runner = new Runner(new RunnerOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        runner.Scenes.CreateEmpty("cast");
        var rig = EngineObject.Instantiate(Content.LoadTemplate("templates/cast/cast.json"));
        var hook = rig.Transform.Find("Hook")!.GetComponent<PlayerController>()!;

        Assert.Equal("Fisherman", hook.playerGraphicsAnimator!.GameObject.Name);
        Assert.NotNull(hook.playerGraphicsAnimator.Controller);
        Assert.Equal("WaterWave", hook.waterWaveSpriteRenderer!.GameObject.Name);
        Assert.Single(hook.strengthTextMesh!.Sprites);
        Assert.Equal(0f, hook.depthTextMesh!.Alpha);
        Assert.True(hook.DiveBubbles!.Emission.RateOverDistance > 0f);
        Assert.NotNull(hook.PerfectParticles);
        Assert.NotNull(hook.ChestAnimEnd);
        Assert.NotNull(hook.ChestAnimHigh);

        var trigger = hook.GetComponent<CircleCollider2D>()!;
        Assert.True(trigger.IsTrigger);
        // At rest the trigger is off; DiveTests expects it to be on once the hook is fishing.
        Assert.False(trigger.Enabled);
        Assert.Equal(RigidbodyType2D.Kinematic, hook.GetComponent<Rigidbody2D>()!.BodyType);

        var camera = hook.GetComponentInChildren<Camera>()!;
        Assert.Same(hook.Transform, camera.Transform.Parent);
        Assert.NotNull(camera.GetComponent<CameraController>());

        // The line is tied to the hook's eye and runs up to the water line, where the hook rests:
        // at the boat it is hidden and straight.
        var line = hook.GetComponentInChildren<FishingLineController>()!;
        Assert.Same(line.Transform, line.attachPoint);
        Assert.Equal(Vector3.Zero, line.Transform.Position);
        Assert.Equal(rig.Transform.Find("WaterWave")!.Position.Y, line.waterY);
        // A frame has to pass so that the renderer is checked after the line's controller has had
        // a chance to run, not just as the template sets it.
        runner.Step(1f / 60f);
        Assert.False(line.GetComponent<LineRenderer>()!.Enabled);
    }

    [Fact]
    public void The_fisherman_throws_and_catches_on_the_two_triggers_then_stands_idle()
    {
        Content.Root = Root();
        using var runner = new Runner(new RunnerOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        runner.Scenes.CreateEmpty("cast");
        var fisherman = EngineObject.Instantiate(Content.LoadTemplate("templates/cast/fisherman.json"));
        var animator = fisherman.GetComponent<Animator>()!;
        var body = fisherman.Transform.Find("Body")!.GetComponent<SpriteRenderer>()!;
        runner.Run(0.1f, 0.02f);
        Assert.Equal("art/boat/fisherman_idle_0.svg", body.Sprite!.Source);

        animator.SetTrigger("Throw");
        // 0.42 s is 21 steps of 0.02 s, when the throw shows its drawing 3. Changing the clip's
        // timing moves this moment.
        runner.Run(0.42f, 0.02f);
        Assert.Equal("art/boat/fisherman_throw_3.svg", body.Sprite!.Source);
        // No other trigger is set, so the animator has to return to Idle by itself, within 1.92 s
        // of the throw's trigger.
        runner.Run(1.5f, 0.02f);
        Assert.True(animator.IsInState("Idle"));

        animator.SetTrigger("Caught");
        // 25 steps after the trigger the catch shows drawing 2; the same unaided return to Idle is
        // then expected.
        runner.Run(0.5f, 0.02f);
        Assert.Equal("art/boat/fisherman_catch_2.svg", body.Sprite!.Source);
        runner.Run(1.5f, 0.02f);
        Assert.True(animator.IsInState("Idle"));
    }
}
