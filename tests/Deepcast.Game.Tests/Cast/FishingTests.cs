/*
 * Checks what the hook does between the end of its dive and the start of its rise: steering by
 * touch, the climb, catching fish and chests, and the moment the line is full. Each test builds a
 * CastWorld, places its fish, calls NextStep to start the cast, then steps frames with Frames,
 * Seconds or Until before reading the hook's state. Fish have to be placed before the frames that
 * should meet them, because contact comes from the simulation. Only the double-catch test calls
 * the trigger handler itself.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Cast;

public class FishingTests
{
    private static readonly PlayerController.PlayerState Fishing = PlayerController.PlayerState.Fishing;
    private static readonly PlayerController.PlayerState Rising = PlayerController.PlayerState.Rising;

    /// <summary>
    /// The rows fix the steering scale at a hundredth of a unit per pixel: a drag of 150 gives 1.5.
    /// A drag of 5000 would give 50 on that scale, but x stops at 5.
    /// </summary>
    [Theory]
    [InlineData(150f, 1.5f)]
    [InlineData(-220f, -2.2f)]
    [InlineData(5000f, 5f)]     // stops at the view's edge
    [InlineData(-5000f, -5f)]
    public void A_touch_during_the_dive_steers_from_its_second_frame_and_release_keeps_the_x(float drag, float x)
    {
        using var w = new CastWorld();
        w.Hook.NextStep();
        w.Seconds(0.5f);

        w.Touch(500f);
        w.Frames(2);
        // The first frame only records the finger.
        Assert.Equal(0f, w.HookPosition.X, 4);

        w.Touch(500f + drag);
        w.Frames(2);
        Assert.Equal(x, w.HookPosition.X, 3);

        w.Lift();
        w.Frames(1);
        // The second touch lands far from the first, at 100, and stays for one frame. That frame
        // only records where the finger is, so x must not jump towards it.
        w.Touch(100f);
        w.Frames(1);
        w.Lift();
        w.Until(Fishing);
        w.Frames(5);
        Assert.Equal(x, w.HookPosition.X, 3);
    }

    [Theory]
    [InlineData(5, 1)]      // the dive ends above StartRiseDepth (−9): up in the first frame of fishing
    [InlineData(12, 40)]    // climbs from −12 past −9 at 5 units a second
    public void The_hook_rises_by_itself_above_the_top_band(int lineLength, int maxFrames)
    {
        using var w = new CastWorld(lineLength);
        w.Hook.NextStep();
        w.Until(Fishing);
        int frames = 0;
        // The cap of 100 frames lets the loop end if the hook never leaves Fishing; the state
        // assertion below then fails instead of the test hanging.
        while (w.Hook.state == Fishing && frames < 100)
        {
            w.Frames(1);
            frames++;
        }
        Assert.Equal(Rising, w.Hook.state);
        Assert.InRange(frames, 1, maxFrames);
        Assert.Empty(w.Hook.HookedFish);
    }

    [Fact]
    public void The_climb_speed_ramps_up_to_the_fishing_speed()
    {
        using var w = new CastWorld(lineLength: 80);
        w.Hook.NextStep();
        w.Until(Fishing);
        // The three readings follow one ramp: at most 1 as fishing starts, between 1.5 and 3.5
        // after 0.1 seconds, and exactly 5 after 0.3 seconds in all.
        Assert.InRange(w.Hook.CurrentRiseSpeed, 0f, 1f);
        w.Seconds(0.1f);
        Assert.InRange(w.Hook.CurrentRiseSpeed, 1.5f, 3.5f);
        w.Seconds(0.2f);
        Assert.Equal(5f, w.Hook.CurrentRiseSpeed);
    }

    [Fact]
    public void The_line_is_full_at_its_strength_and_the_third_fish_starts_the_rise()
    {
        using var w = new CastWorld(lineLength: 30, lineStrength: 3);
        // Listed deepest first. The hook climbs from −30, so it meets them in this order, and the
        // array can be compared directly with HookedFish.
        var fish = new[] { w.Fish(new(0f, -27f)), w.Fish(new(0f, -24f)), w.Fish(new(0f, -21f)) };
        var chest = w.Chest(new Vector2(0f, -25.5f));
        w.Hook.NextStep();
        w.Until(Fishing);

        while (w.Hook.state == Fishing && w.HookPosition.Y < -15f) w.Frames(1);

        Assert.Equal(Rising, w.Hook.state);
        Assert.Equal(fish, w.Hook.HookedFish);
        Assert.All(fish, f => Assert.True(f.Hooked));
        Assert.Equal("3 / 3 <sprite=0>", w.StrengthText.Text);
        // The chest came between the first two fish and did not count.
        Assert.Same(chest, Assert.Single(w.Hook.HookedChests));
        // The third fish was caught at about −21, not on the way past it.
        Assert.InRange(w.HookPosition.Y, -22f, -20f);
    }

    [Fact]
    public void A_fish_that_swings_back_into_the_hook_is_not_caught_twice()
    {
        using var w = new CastWorld(lineLength: 30);
        // Placed to the side and below the reach of a line of 30, so that the two direct trigger
        // calls are what hooks it.
        var fish = w.Fish(new Vector2(3f, -40f));
        w.Hook.NextStep();
        w.Until(Fishing);
        var contact = fish.spriteRenderer!.GetComponent<CircleCollider2D>()!;

        w.Hook.OnTriggerEnter2D(contact);
        w.Hook.OnTriggerEnter2D(contact);

        Assert.Single(w.Hook.HookedFish);
        Assert.Equal("1 / 3 <sprite=0>", w.StrengthText.Text);
    }

    [Fact]
    public void A_fish_waiting_at_the_bottom_of_a_dive_is_hooked_on_every_cast()
    {
        using var w = new CastWorld(lineLength: 30, lineStrength: 1);
        for (int cast = 0; cast < 2; cast++)
        {
            // The dive ends at −30, so the fish lies just below the turning point. With a strength
            // of 1, this one catch fills the line and leads to Rising.
            var fish = w.Fish(new Vector2(0f, -30.3f));
            w.Hook.NextStep();
            w.Until(Rising);
            Assert.True(fish.Hooked, $"cast {cast + 1}");
            w.Until(PlayerController.PlayerState.Recap);
            while (!w.Menu.collectButtons!.Interactable) w.Frames(1);
            w.Hook.CollectDouble();
            // The next cast may only begin from None, so the loop goes through the recap and the
            // collect first. The second pass then shows that a finished cast leaves nothing behind
            // that stops a catch.
            w.Until(PlayerController.PlayerState.None);
        }
    }

    [Fact]
    public void Fish_touched_during_the_dive_are_not_hooked()
    {
        using var w = new CastWorld(lineLength: 30);
        // Lies halfway down the path to −30, so the hook passes it while diving. The checks run as
        // soon as Fishing begins, before the climb can bring the hook back to −15.
        var fish = w.Fish(new Vector2(0f, -15f));
        w.Hook.NextStep();
        w.Until(Fishing);
        Assert.False(fish.Hooked);
        Assert.Empty(w.Hook.HookedFish);
    }
}
