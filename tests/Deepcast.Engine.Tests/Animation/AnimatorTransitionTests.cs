/*
 * Checks how an animator changes state: by trigger, at the end of a clip, after a number of
 * passes, by Play and by a new controller. Make builds a controller with a looping 1 s Idle as
 * default and the one-shot Throw and Caught of 0.5 s, and adds the transitions under test.
 * Transitions are taken while the runner steps, so a test sets its triggers first, advances time
 * and then reads CurrentStateName.
 */
using Deepcast.Engine;
using static Deepcast.Engine.Tests.Animation.AnimatorFixture;

namespace Deepcast.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    private static AnimatorFixture Make(params AnimatorTransition[] transitions)
    {
        var f = new AnimatorFixture();
        var c = Controller(("Idle", Clip("idle", 1f, loop: true)), ("Throw", Clip("throw", 0.5f)), ("Caught", Clip("caught", 0.5f)));
        c.DefaultState = "Idle";
        c.Transitions.AddRange(transitions);
        f.Animator.Controller = c;
        return f;
    }

    public static TheoryData<string, string, string, string, bool> Triggers => new()
    {
        // from (""= any), start state, trigger fired, expected state, trigger still set afterwards
        { "", "Idle", "Throw", "Throw", false },
        { "", "Caught", "Throw", "Throw", false },
        { "Idle", "Idle", "Throw", "Throw", false },
        { "Idle", "Caught", "Throw", "Caught", true },   // waits for its state
        { "Idle", "Idle", "Other", "Idle", true },
    };

    /// <summary>
    /// A trigger is used up when its transition is taken. Otherwise it stays set: in the fourth row
    /// because Caught is not the transition's From state, in the last because no transition asks
    /// for "Other".
    /// </summary>
    [Theory]
    [MemberData(nameof(Triggers))]
    public void A_trigger_moves_only_from_its_state(string from, string start, string trigger, string expected, bool stillSet)
    {
        using var f = Make(new AnimatorTransition { From = from, To = "Throw", Trigger = "Throw" });
        f.Run(0.1f);
        f.Animator.Play(start);
        f.Animator.SetTrigger(trigger);
        f.Runner.Step(Frame);
        Assert.Equal(expected, f.Animator.CurrentStateName);
        Assert.Equal(stillSet, f.Animator.IsTriggerSet(trigger));
    }

    [Fact]
    public void A_reset_trigger_is_not_taken()
    {
        using var f = Make(new AnimatorTransition { To = "Throw", Trigger = "Throw" });
        f.Animator.SetTrigger("Throw");
        f.Animator.ResetTrigger("Throw");
        f.Run(0.1f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    /// <summary>
    /// A disabled animator takes no transitions but keeps the trigger, so one frame after it is
    /// enabled the state changes.
    /// </summary>
    [Fact]
    public void A_trigger_set_while_switched_off_is_taken_when_switched_on()
    {
        using var f = Make(new AnimatorTransition { To = "Throw", Trigger = "Throw" });
        f.Animator.Enabled = false;
        f.Animator.SetTrigger("Throw");
        f.Run(0.1f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        f.Animator.Enabled = true;
        f.Runner.Step(Frame);
        Assert.Equal("Throw", f.Animator.CurrentStateName);
    }

    /// <summary>
    /// After 0.5 s and one more frame the looping clip stands at about 0.517. Had Idle been
    /// restarted, its time would be back near 0.
    /// </summary>
    [Fact]
    public void An_any_state_transition_that_may_not_restart_its_state_keeps_playing()
    {
        using var f = Make(new AnimatorTransition { To = "Idle", Trigger = "Wait", CanTransitionToSelf = false });
        f.Run(0.5f);
        f.Animator.SetTrigger("Wait");
        f.Runner.Step(Frame);
        Assert.True(f.Animator.NormalizedTime > 0.5f);
    }

    /// <summary>
    /// A transition with neither a trigger nor an exit time of its own waits for the end of the
    /// clip, here 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "Throw")]
    [InlineData(0.6f, "Idle")]
    public void A_clip_end_leads_to_the_next_state(float seconds, string expected)
    {
        using var f = Make(new AnimatorTransition { From = "Throw", To = "Idle" });
        f.Animator.Play("Throw");
        f.Run(seconds);
        Assert.Equal(expected, f.Animator.CurrentStateName);
    }

    [Fact]
    public void Time_past_the_exit_carries_into_the_next_state()
    {
        using var f = Make(new AnimatorTransition { From = "Throw", To = "Idle" });
        f.Animator.Play("Throw");
        // One long step crosses the end of Throw: 0.5 s finish it, and the remaining 0.3 s must be
        // played in Idle rather than dropped.
        f.Runner.Step(0.8f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        Assert.Equal(0.3f, f.Animator.StateTime, 4);
    }

    /// <summary>
    /// Exit time counts passes, and it may exceed 1 on a looping clip. NormalizedTime likewise does
    /// not wrap, reading 2.4 and not 0.4, so the state is left between 2.4 and 2.6.
    /// </summary>
    [Fact]
    public void An_exit_time_within_a_looping_clip_leaves_after_that_many_passes()
    {
        using var f = Make(new AnimatorTransition { From = "Idle", To = "Caught", ExitTime = 2.5f });
        f.Run(2.4f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        Assert.Equal(2.4f, f.Animator.NormalizedTime, 2);
        f.Run(0.2f);
        Assert.Equal("Caught", f.Animator.CurrentStateName);
    }

    [Fact]
    public void A_new_controller_starts_at_its_default_state()
    {
        using var f = Make();
        f.Animator.Play("Caught");
        var other = Controller(("Swim", Clip("swim", 1f, loop: true)));
        // No step follows, so the new controller's state must be current as soon as it is
        // assigned.
        f.Animator.Controller = other;
        Assert.Equal("Swim", f.Animator.CurrentStateName);
    }

    [Fact]
    public void Playing_an_unknown_state_warns_and_stays()
    {
        using var f = Make();
        f.Animator.Play("Nowhere");
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        Assert.True(f.Runner.Log.Contains("no state 'Nowhere'"));
    }

    /// <summary>
    /// The two lines expected are one for each bad transition, although both stay due over many
    /// frames. Throw remains current and its time runs on past the end of the one-shot clip: 1 s
    /// over a length of 0.5 s gives 2.
    /// </summary>
    [Fact]
    public void A_transition_to_a_missing_state_is_reported_once_and_never_taken()
    {
        using var f = Make(new AnimatorTransition { From = "Throw", To = "Missing" }, new AnimatorTransition { To = "Missing", Trigger = "Go" });
        f.Animator.Play("Throw");
        f.Animator.SetTrigger("Go");
        f.Run(1f);
        Assert.Equal("Throw", f.Animator.CurrentStateName);
        Assert.Equal(1f / 0.5f, f.Animator.NormalizedTime, 1);
        Assert.Equal(2, f.Runner.Log.Lines.Count(l => l.Contains("names a missing state")));
    }
}
