/*
 * Checks the underwater bubbles at two levels: the background's timer, which makes copies of a
 * template at random waits, and RisingBubble, which moves, fades and ends a single one. The timer
 * tests build their background with BubblingSea, whose template carries a probe that notes each
 * copy in a static list, then advance time with Run and read the list or the timer. The other
 * tests make a bubble by hand, through Spawn, which reuses objects, or through Instantiate, which
 * leaves one that is destroyed at its end.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Environment;

public class BubbleTests
{
    /// <summary>Notes when each bubble copy wakes, so the gaps between bubbles can be read.</summary>
    private sealed class BubbleProbe : Component
    {
        /// <summary>
        /// Static, because the copies are made by the controller and the test holds no reference to
        /// them.
        /// </summary>
        public static readonly List<(float Time, Vector3 Position)> Made = new();

        /// <summary>
        /// Only copies may wake. If the template did so as the component is added, the list would
        /// not be empty in the surface test.
        /// </summary>
        public override void Awake() => Made.Add((Time.TimeSinceStart, Transform.Position));
    }

    private static SeaBackgroundController BubblingSea(EnvironmentWorld world, float shortest = 1f, float longest = 2f)
    {
        // The list outlives a test. xUnit runs the tests of one class one after another, so
        // clearing it here is enough to keep them apart.
        BubbleProbe.Made.Clear();
        var bubble = GameObject.CreateTemplate("bubble");
        bubble.AddComponent<BubbleProbe>();
        return world.Background(b =>
        {
            b.bubblesPrefab = bubble;
            b.bubblesSpawnTime = new Vector2(shortest, longest);
        });
    }

    private static void Run(EnvironmentWorld world, float seconds)
    {
        // The sum of frames gathers rounding error. Without the small slack, a sum ending just
        // short of the target would run one frame too many.
        for (float t = 0f; t < seconds - 1e-4f; t += EnvironmentWorld.Frame) world.Runner.Step(EnvironmentWorld.Frame);
    }

    [Fact]
    public void Underwater_bubbles_appear_in_the_view_at_random_waits_within_the_spawn_times()
    {
        using var world = new EnvironmentWorld();
        world.MoveCamera(-50f);
        var background = BubblingSea(world);
        Run(world, 30f);

        var made = BubbleProbe.Made;
        // Waits of 1 s give at most 30 bubbles in 30 s. Waits of 2 s plus the frame each runs over
        // give slightly under 15, hence 14 as the lower bound.
        Assert.InRange(made.Count, 14, 30);
        // A wait of w elapses on the first frame past it, so gaps run from w to w plus one frame.
        var gaps = made.Zip(made.Skip(1), (a, b) => b.Time - a.Time).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 1f, 2f + EnvironmentWorld.Frame + 1e-3f));
        Assert.True(gaps.Max() - gaps.Min() > 0.3f, "the waits are drawn anew each time");
        Assert.All(made, m =>
        {
            Assert.InRange(m.Position.X, -5f, 5f);
            Assert.InRange(m.Position.Y, -60f, -40f);   // sprite's y ± the orthographic size
        });
        Assert.True(background.BubblesTimer!.Enabled);
    }

    // a bubble is kept once it has risen: the next one is the same object, back as the template made it
    [Fact]
    public void A_kept_bubble_rises_again_from_its_template_s_colour_for_its_whole_life()
    {
        using var world = new EnvironmentWorld();
        var template = GameObject.CreateTemplate("bubble");
        var renderer = template.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(1f, 1f, 1f, 0.85f);
        var rising = template.AddComponent<RisingBubble>();
        rising.lifetime = 2f;
        rising.fadeTime = 1f;

        var first = RisingBubble.Spawn(rising, new Vector3(0f, -10f, 0f));
        Run(world, 1.9f);
        // At 1.9 s only 0.1 s of the 1 s fade is left, so little of the starting 0.85 may remain.
        Assert.True(first.GetComponent<SpriteRenderer>()!.Color.A < 0.2f, "the first bubble fades out near its end");
        Run(world, 0.5f);
        // The 2 s life is over at 2.4 s. The object is switched off and not destroyed, which is
        // what lets the next Spawn hand it out again.
        Assert.False(first.GameObject.ActiveSelf);

        var second = RisingBubble.Spawn(rising, new Vector3(1f, -20f, 0f));
        Assert.Same(first, second);
        // Half a second in is before the fade, which starts at 2 - 1 = 1 s. An age left over from
        // the first life would have ended the bubble by now, and a leftover alpha would show as
        // less than 0.85.
        Run(world, 0.5f);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Equal(0.85f, second.GetComponent<SpriteRenderer>()!.Color.A, 3);
        Assert.InRange(second.Transform.Position.Y, -20f, -18f);
        Run(world, 1.9f);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void At_the_surface_no_bubble_is_made_but_the_timer_keeps_restarting()
    {
        using var world = new EnvironmentWorld();
        var background = BubblingSea(world);
        var timer = background.BubblesTimer!;
        int restarts = 0;
        timer.Started += () => restarts++;

        Run(world, 12f);

        Assert.Empty(BubbleProbe.Made);
        // In 12 s, waits of 1 s allow 12 restarts. Waits of 2 s plus a frame each allow slightly
        // under 6, so at least 5.
        Assert.InRange(restarts, 5, 12);
        Assert.True(timer.Enabled);
        Assert.InRange(timer.Interval, 1f, 2f);
    }

    [Fact]
    public void A_disabled_background_lets_the_timer_elapse_once_more_and_stay_stopped_even_when_enabled_again()
    {
        using var world = new EnvironmentWorld();
        world.MoveCamera(-50f);
        var background = BubblingSea(world);
        var timer = background.BubblesTimer!;

        background.Enabled = false;
        // Five seconds outlast the longest wait of 2 s, so the wait already running has surely
        // elapsed, and nothing has started another.
        Run(world, 5f);
        int whileDisabled = BubbleProbe.Made.Count;
        Assert.False(timer.Enabled);

        background.Enabled = true;
        Run(world, 10f);
        // Ten seconds would have room for several bubbles. None comes, because each wait is
        // started by the end of the one before and enabling does not start a new one.
        Assert.Equal(whileDisabled, BubbleProbe.Made.Count);
        Assert.False(timer.Enabled);
    }

    [Fact]
    public void Without_a_bubble_template_there_is_no_timer()
    {
        using var world = new EnvironmentWorld();
        // Spawn times are given all the same, so the lack of a template alone accounts for the
        // lack of a timer.
        var background = world.Background(b => b.bubblesSpawnTime = new Vector2(1f, 2f));
        Assert.Null(background.BubblesTimer);
    }

    [Fact]
    public void A_bubble_rises_swaying_fades_out_and_is_gone_after_its_lifetime()
    {
        using var world = new EnvironmentWorld();
        var template = GameObject.CreateTemplate("bubble");
        template.AddComponent<SpriteRenderer>();
        var rising = template.AddComponent<RisingBubble>();
        rising.lifetime = 2f;
        rising.fadeTime = 0.5f;
        var bubble = EngineObject.Instantiate(template, new Vector3(1f, -20f, 0f), Quaternion.Identity).GetComponent<RisingBubble>()!;
        var sprite = bubble.GetComponent<SpriteRenderer>()!;

        var heights = new List<float>();
        // The counts depend on EnvironmentWorld.Frame: 18 frames must end within the last 0.5 s of
        // the 2 s life, where the alpha is part way down, and the 4 further on must carry the
        // bubble past its end.
        for (int i = 0; i < 18; i++)
        {
            world.Runner.Step(EnvironmentWorld.Frame);
            heights.Add(bubble.Transform.Position.Y);
            Assert.InRange(bubble.Transform.Position.X, 1f - rising.swayAmplitude - 1e-4f, 1f + rising.swayAmplitude + 1e-4f);
        }
        Assert.True(heights.Zip(heights.Skip(1)).All(h => h.Second > h.First));
        Assert.InRange(sprite.Color.A, 0.05f, 0.6f);

        for (int i = 0; i < 4; i++) world.Runner.Step(EnvironmentWorld.Frame);
        // The variable still holds its reference, so this relies on the engine's own == telling
        // that the object is destroyed. Assert.Null would look at the reference and fail.
        Assert.True(bubble == null);
    }
}
