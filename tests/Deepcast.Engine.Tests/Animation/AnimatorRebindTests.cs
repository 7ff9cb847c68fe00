/*
 * Checks that an animator whose controller is swapped again and again moves what the current clip
 * names and nothing else, and that swapping stops allocating once its bindings exist. Clips lists
 * the sample clips with a reader and the expected value of each. The first test walks through
 * several orders of them and compares every reader after each swap. The other two warm the
 * animator up, then measure the memory used by state changes and by new clips of a shape already
 * bound.
 */
using System.Numerics;
using Deepcast.Engine;
using Deepcast.Testing;
using static Deepcast.Engine.Tests.Animation.AnimatorFixture;

namespace Deepcast.Engine.Tests.Animation;

/// <summary>An animator given one controller after another, as a pooled object is: each clip drives its own targets.</summary>
public class AnimatorRebindTests
{
    private static AnimationClip Moving(string name, AnimatedProperty property, string path, float to)
    {
        var clip = Clip(name, 1f);
        clip.Tracks.Add(Track(property, 0f, to, 1f, path));
        return clip;
    }

    /// <summary>
    /// The event at 0.25 s lies inside the half-second step the test takes, so each turn of such a
    /// clip adds one call.
    /// </summary>
    private static AnimationClip Calling(string name, AnimatedProperty property, string function)
    {
        var clip = Moving(name, property, "", 2f);
        clip.Events.Add(new AnimationEvent { Time = 0.25f, Function = function });
        return clip;
    }

    /// <summary>
    /// The two tracks end at 6 and 8, so half way they stand at 3 and 4. The reader adds them up to
    /// 7, and a lost track would change the sum.
    /// </summary>
    private static AnimationClip TwoTracks(string name)
    {
        var clip = Moving(name, AnimatedProperty.PositionZ, "Body", 6f);
        clip.Tracks.Add(Track(AnimatedProperty.RotationZ, 0f, 8f, 1f, "Body"));
        return clip;
    }

    // each clip drives its own part of the pose: made, read back, and its value half a second in
    private static readonly Dictionary<string, (Func<AnimationClip> Make, Func<AnimatorFixture, float> Read, float Half)> Clips = new()
    {
        ["heroX"] = (() => Moving("heroX", AnimatedProperty.PositionX, "", 4f), f => f.Hero.Transform.LocalPosition.X, 2f),
        ["bodyY"] = (() => Moving("bodyY", AnimatedProperty.PositionY, "Body", 10f), f => f.Body.Transform.LocalPosition.Y, 5f),
        ["heroY"] = (() => Moving("heroY", AnimatedProperty.PositionY, "", 6f), f => f.Hero.Transform.LocalPosition.Y, 3f),
        ["hitX"] = (() => Calling("hitX", AnimatedProperty.ScaleX, "Hit"), f => f.Hero.Transform.LocalScale.X, 1f),
        ["hitY"] = (() => Calling("hitY", AnimatedProperty.ScaleY, "Weigh"), f => f.Hero.Transform.LocalScale.Y, 1f),
        ["twoTracks"] = (() => TwoTracks("twoTracks"), f => f.Body.Transform.LocalPosition.Z + f.Body.Transform.LocalAngleZ, 7f),
    };

    public static TheoryData<string[]> Orders => new()
    {
        // same shape: a clip takes the binding of one no longer played
        new[] { "heroX", "bodyY", "heroX", "heroY", "bodyY" },
        // another number of tracks: bound anew, and the others still play
        new[] { "heroX", "twoTracks", "bodyY", "twoTracks", "heroX" },
        // clips with events are never bound in another's place
        new[] { "hitX", "heroX", "hitY", "hitX", "bodyY", "hitY" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Each_controller_in_turn_drives_its_own_clip_s_targets(string[] order)
    {
        using var f = new AnimatorFixture();
        var controllers = Clips.ToDictionary(c => c.Key, c => Controller(("Only", c.Value.Make())));
        var calls = new List<string>();
        foreach (var name in order)
        {
            // Everything the readers look at is set to zero, scale included, so a value other than
            // 0 after the step was written during this turn. An old binding still at work would
            // show up in another clip's reader.
            f.Hero.Transform.LocalPosition = Vector3.Zero;
            f.Hero.Transform.LocalScale = Vector3.Zero;
            f.Body.Transform.LocalPosition = Vector3.Zero;
            f.Body.Transform.LocalAngleZ = 0f;
            f.Animator.Controller = controllers[name];
            f.Runner.Step(0.5f);
            // The list grows over the whole order and is compared in full each turn, so a call
            // from an earlier clip's event would fail the test. No FloatParameter is set, hence
            // "Weigh 0".
            if (name == "hitX") calls.Add("Hit");
            if (name == "hitY") calls.Add("Weigh 0");
            Assert.Equal(calls, f.Receiver.Calls);
            foreach (var (other, clip) in Clips)
                Assert.Equal(other == name ? clip.Half : 0f, clip.Read(f), 3);
        }
    }

    [Fact]
    public void A_state_machine_keeps_the_bindings_of_the_clips_it_plays()
    {
        using var f = new AnimatorFixture();
        var walk = Moving("walk", AnimatedProperty.PositionX, "", 4f);
        var jump = Moving("jump", AnimatedProperty.PositionY, "Body", 10f);
        f.Animator.Controller = Controller(("Walk", walk), ("Jump", jump));
        // Both states are played once before measuring, so the cost of binding their clips falls
        // outside the measured block.
        f.Runner.Step(0.5f);
        f.Animator.Play("Jump");
        f.Runner.Step(0.25f);
        Assert.Equal(2.5f, f.Body.Transform.LocalPosition.Y, 3);

        // The block only stores the poses, and they are checked afterwards, because the assertions
        // could allocate and spoil the count. Walk fills the even places (a quarter of 4 is 1) and
        // Jump the odd ones (a quarter of 10 is 2.5).
        var poses = new float[8];
        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < poses.Length; i += 2)
            {
                f.Animator.Play("Walk");
                f.Runner.Step(0.25f);
                poses[i] = f.Hero.Transform.LocalPosition.X;
                f.Animator.Play("Jump");
                f.Runner.Step(0.25f);
                poses[i + 1] = f.Body.Transform.LocalPosition.Y;
            }
        });

        for (int i = 0; i < poses.Length; i++) Assert.Equal(i % 2 == 0 ? 1f : 2.5f, poses[i], 3);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void New_clips_of_one_shape_in_turn_allocate_nothing_once_two_are_bound()
    {
        using var f = new AnimatorFixture();
        // All twelve controllers are made before the measurement. They alternate between the
        // hero's X and the body's Y, and each has an end value of its own, i + 1, so a clip
        // playing an earlier one's curve would give a different pose.
        var controllers = new AnimatorController[12];
        for (int i = 0; i < controllers.Length; i++)
            controllers[i] = Controller(("Swim", Moving("swim" + i, i % 2 == 0 ? AnimatedProperty.PositionX : AnimatedProperty.PositionY, i % 2 == 0 ? "" : "Body", i + 1f)));
        // The first two controllers bind one clip for each target. The ten that follow have to
        // manage with those bindings.
        for (int i = 0; i < 2; i++)
        {
            f.Animator.Controller = controllers[i];
            f.Runner.Step(0.5f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < controllers.Length; i++)
        {
            f.Animator.Controller = controllers[i];
            f.Runner.Step(0.5f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The last clip has index 11, so it moves the body's Y towards 12 and stands at 6 half
        // way. The previous clip for that target would have left 5.
        var last = controllers[^1].States[0].Clip!;
        Assert.Equal(last.Tracks[0].Curve.Evaluate(0.5f), f.Body.Transform.LocalPosition.Y, 3);
        Assert.Equal(0, allocated);
    }
}
