/*
 * Checks when a clip's events reach the components of the animated object, and with what argument.
 * Playing builds a fixture whose animator has a single state, the test plays it, and the names
 * that EventReceiver logged are compared. Run plays in 60 fps frames, while Runner.Step plays the
 * whole span as one frame, which is how a test makes one frame cross several events.
 */
using Deepcast.Engine;
using static Deepcast.Engine.Tests.Animation.AnimatorFixture;

namespace Deepcast.Engine.Tests.Animation;

public class AnimationEventTests
{
    private static AnimatorFixture Playing(AnimationClip clip)
    {
        var f = new AnimatorFixture();
        f.Animator.Controller = Controller(("Only", clip));
        return f;
    }

    /// <summary>
    /// The clip lasts 1 s, so a looping clip with its event at 0.5 s played for 2.6 s calls at 0.5,
    /// 1.5 and 2.5. An event at 0 also counts the start of the pass under way (0, 1, 2), while one
    /// at the very end counts finished passes (1, 2).
    /// </summary>
    [Theory]
    // loop, event time, seconds played at 60 fps, calls expected
    [InlineData(false, 0.5f, 0.45f, 0)]
    [InlineData(false, 0.5f, 0.55f, 1)]
    [InlineData(false, 0.5f, 3f, 1)]
    [InlineData(false, 0f, 1f, 1)]
    [InlineData(false, 1f, 3f, 1)]   // at the very end of a one-shot clip
    [InlineData(true, 0.5f, 2.6f, 3)]
    [InlineData(true, 0f, 2.5f, 3)]
    [InlineData(true, 1f, 2.5f, 2)]
    public void An_event_is_called_once_per_pass_at_its_time(bool loop, float time, float seconds, int calls)
    {
        var clip = Clip("c", 1f, loop);
        clip.Events.Add(new AnimationEvent { Time = time, Function = "Hit" });
        using var f = Playing(clip);
        f.Run(seconds);
        Assert.Equal(calls, f.Receiver.Calls.Count);
    }

    /// <summary>
    /// One step of 0.37 s covers three whole passes of 0.1 s and part of a fourth, so the event
    /// falls due at 0.05, 0.15, 0.25 and 0.35.
    /// </summary>
    [Fact]
    public void A_frame_longer_than_a_pass_calls_each_pass()
    {
        var clip = Clip("c", 0.1f, loop: true);
        clip.Events.Add(new AnimationEvent { Time = 0.05f, Function = "Hit" });
        using var f = Playing(clip);
        f.Runner.Step(0.37f);
        Assert.Equal(4, f.Receiver.Calls.Count);
    }

    [Fact]
    public void Events_pass_their_parameter_by_the_method_signature()
    {
        var clip = Clip("c", 1f);
        clip.Events.Add(new AnimationEvent { Time = 0.1f, Function = "Say", StringParameter = "hi" });
        clip.Events.Add(new AnimationEvent { Time = 0.2f, Function = "Weigh", FloatParameter = 2.5f });
        using var f = Playing(clip);
        f.Run(0.5f);
        Assert.Equal(["Say hi", "Weigh 2.5"], f.Receiver.Calls);
    }

    [Fact]
    public void An_event_without_a_receiver_warns()
    {
        var clip = Clip("c", 1f);
        clip.Events.Add(new AnimationEvent { Time = 0.1f, Function = "Replaced" });
        using var f = Playing(clip);
        f.Run(0.5f);
        Assert.True(f.Runner.Log.Contains("method 'Replaced'"));
    }

    /// <summary>
    /// The exception thrown in the receiver says "broken event", so finding "Fail" in the message
    /// shows that the wrapping CallbackException adds the method's name.
    /// </summary>
    [Fact]
    public void A_failing_event_is_reported_with_its_method()
    {
        var clip = Clip("c", 1f);
        clip.Events.Add(new AnimationEvent { Time = 0.1f, Function = "Fail" });
        using var f = Playing(clip);
        var e = Assert.Throws<CallbackException>(() => f.Run(0.5f));
        Assert.Contains("Fail", e.Message);
    }

    [Fact]
    public void An_event_leading_out_of_its_state_stops_the_rest_of_the_pass()
    {
        // The chest's expansion: an event near the end hands over to another state.
        var clip = Clip("expand", 1f);
        clip.Events.Add(new AnimationEvent { Time = 0.5f, Function = "Hit" });
        clip.Events.Add(new AnimationEvent { Time = 0.9f, Function = "Say", StringParameter = "late" });
        using var f = Playing(clip);
        f.Animator.Controller!.States.Add(new AnimatorState { Name = "Gone", Clip = Clip("gone", 1f) });
        f.Receiver.Calls.Clear();
        // The receiver and the mover on the same object both have a Hit, and both are called: one
        // logs it, the other changes the state. The single 1 s step spans both event times, so
        // "late" is missing because the state was left at 0.5 s, not because time ran short.
        var mover = f.Hero.AddComponent<StateMover>();
        mover.Target = f.Animator;
        f.Runner.Step(1f);
        Assert.Equal("Gone", f.Animator.CurrentStateName);
        Assert.Equal(["Hit"], f.Receiver.Calls);
    }

    private sealed class StateMover : Component
    {
        public Animator? Target;

        public void Hit() => Target!.Play("Gone");
    }
}
