/*
 * Checks how a single fish moves, rests, shows its rarity and is drawn, by making one in a
 * SeaWorld and stepping the runner for short, known times. A test first starts a manager on an
 * area that spawns no fish, then makes its own from the shared template, through LooseFish or with
 * Instantiate and Initialize. Expected positions are speed times time, set against a view from −5
 * to 5 across and −10 to 10 in height.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Sea;

public class FishSwimmingTests
{
    // The 1×1 sprite's fitted circle has radius √½; this factor makes it 0.5.
    private const float HalfUnitCircle = 0.70710678f;

    /// <summary>
    /// The view's side is at 5 and the circle's radius is 0.5, so at 4.6 the front edge is at 5.1:
    /// a turning fish is put back to 4.475, its edge just inside. At 5.6 even the rear edge is past
    /// the side; the fish returns at −5.475, with its front edge at −4.975, already in view.
    /// </summary>
    public static TheoryData<Fish.BordersBehaviour, float, int, float, int> Borders => new()
    {
        // behaviour, start x, start direction, x after one step, direction after
        { Fish.BordersBehaviour.TurnAround, 4.6f, 1, 4.475f, -1 },
        { Fish.BordersBehaviour.TurnAround, -4.6f, -1, -4.475f, 1 },
        { Fish.BordersBehaviour.TurnAround, 0f, 1, 0.02f, 1 },
        { Fish.BordersBehaviour.KeepMoving, 4.6f, 1, 4.62f, 1 },  // partly out: keeps swimming out
        { Fish.BordersBehaviour.KeepMoving, 5.6f, 1, -5.475f, 1 }, // wholly out: back in from the left
        { Fish.BordersBehaviour.KeepMoving, -5.6f, -1, 5.475f, -1 },
    };

    [Theory]
    [MemberData(nameof(Borders))]
    public void At_a_side_a_fish_turns_back_or_comes_in_from_the_other_side(Fish.BordersBehaviour edge, float x, int direction, float expectedX, int expectedDirection)
    {
        using var sea = new SeaWorld();
        sea.Manager(sea.Area(3));
        var fish = sea.LooseFish(new Vector2(x, 0f), 1f, edge, HalfUnitCircle);
        // LooseFish hands back a fish facing right, so a leftward case turns it before the
        // measured step.
        if (direction < 0) fish.Flip();

        sea.Runner.Step(SeaWorld.Step);

        Assert.Equal(expectedX, fish.Transform.Position.X, 3);
        Assert.Equal(expectedDirection, fish.Direction);
    }

    [Theory]
    [InlineData(-12f, false)]  // wholly below the view (its top at −11.5)
    [InlineData(10.6f, false)] // wholly above
    [InlineData(-10.4f, true)] // its top still inside
    public void A_fish_out_of_the_view_height_sleeps_in_place(float y, bool swims)
    {
        using var sea = new SeaWorld();
        sea.Manager(sea.Area(3));
        var fish = sea.LooseFish(new Vector2(0f, y), 2f, Fish.BordersBehaviour.TurnAround, HalfUnitCircle);

        sea.Runner.Run(0.2f);

        // At speed 2 a swimming fish covers 0.4 in 0.2 seconds.
        Assert.Equal(swims ? 0.4f : 0f, fish.Transform.Position.X, 2);
        Assert.Equal(y, fish.Transform.Position.Y, 4);
        Assert.Equal(!swims, fish.GetComponent<Rigidbody2D>()!.IsSleeping);

        // The camera comes to the fish: it swims on from where it rested.
        float x = fish.Transform.Position.X;
        Camera.Main!.Transform.Position = new Vector3(0f, y, -10f);
        sea.Runner.Run(0.2f);
        // The range around 0.4 lets the fish wake a step or two late, at 0.04 a step.
        Assert.InRange(fish.Transform.Position.X - x, 0.3f, 0.5f);
        Assert.True(fish.GetComponent<Rigidbody2D>()!.IsAwake);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_rare_or_shiny_fish_shows_its_own_indicator_at_the_sprite_and_it_follows(int rarity)
    {
        using var sea = new SeaWorld();
        sea.Manager(sea.Area(3));
        var fish = sea.LooseFish(new Vector2(-2f, 0f), 1f, Fish.BordersBehaviour.TurnAround, rarity: rarity);
        var indicators = fish.rarityParent!;

        // Rarity 1 lights child 0 and rarity 2 child 1, hence the rarity − 1 used below.
        Assert.Equal([rarity == 1, rarity == 2], new[] { indicators.GetChild(0).GameObject.ActiveSelf, indicators.GetChild(1).GameObject.ActiveSelf });
        Assert.True(indicators.GetChild(rarity - 1).GameObject.GetComponent<ParticleSystem>()!.IsPlaying);
        sea.Runner.Run(0.5f);
        var shown = indicators.GetChild(rarity - 1);
        Assert.Equal(fish.spriteRenderer!.Bounds.Center.X, shown.Position.X, 4);
        // From −2 at speed 1 the fish gets to about −1.5, so this fails if sprite and indicator
        // both stayed at the start.
        Assert.True(shown.Position.X > -1.8f);
    }

    [Fact]
    public void A_fish_worth_more_is_drawn_in_front_and_its_art_stays_centred_when_it_turns()
    {
        using var sea = new SeaWorld();
        sea.Manager(sea.Area(3));
        // 200×100 pixels at 100 per unit make 2×1 units with the pivot in a corner, so without an
        // offset the art's centre would lie (1, 0.5) from the fish.
        var offCentre = new Sprite("tail", "", new Rect(0, 0, 200, 100), new Vector2(0f, 0f), 100f);
        var small = sea.LooseFish(Vector2.Zero, 0f, Fish.BordersBehaviour.TurnAround, reward: 20);
        var big = EngineObject.Instantiate(sea.FishTemplate).GetComponent<Fish>()!;
        big.Initialize(1f, 1f, offCentre, 25, 0f, null, 0, false);

        Assert.True(big.spriteRenderer!.SortingOrder > small.spriteRenderer!.SortingOrder);
        // The first pass checks the facing the fish was made with, the second the turned one. No
        // frame runs in between, so Flip itself must recentre the art.
        for (int turn = 0; turn < 2; turn++)
        {
            Assert.Equal(Vector3.Zero, big.spriteRenderer.Bounds.Center);
            Assert.Equal(0f, big.GetComponentInChildren<CircleCollider2D>()!.Bounds.Center.X, 4);
            big.Flip();
        }
    }

    [Fact]
    public void The_swimming_animation_starts_within_three_tenths_of_a_second()
    {
        using var sea = new SeaWorld();
        sea.Manager(sea.Area(3));
        // Added to the template before the copy is made, so the fish already has its animator when
        // it wakes.
        sea.FishTemplate.AddComponent<Animator>();
        var fish = EngineObject.Instantiate(sea.FishTemplate).GetComponent<Fish>()!;
        var animator = fish.GetComponent<Animator>()!;
        Assert.False(animator.Enabled);

        var controller = DataAsset.Create<AnimatorController>();
        fish.Initialize(1f, 1f, sea.Sprite, 20, 0f, controller, 0, false);
        // One step past 0.3 seconds, so the longest delay allowed has run out.
        sea.Runner.Run(0.32f);

        Assert.True(animator.Enabled);
        Assert.Same(controller, animator.Controller);
    }

    [Fact]
    public void A_resting_fish_is_off_every_step_until_the_view_reaches_it()
    {
        using var sea = new SeaWorld();
        sea.Manager(sea.Area(3));
        var fish = sea.LooseFish(new Vector2(0f, -14f), 2f, Fish.BordersBehaviour.TurnAround, HalfUnitCircle);

        sea.Runner.Run(0.2f);
        Assert.False(fish.GameObject.ActiveInHierarchy);

        // The view now spans −20 to 0, which takes in the fish at −14.
        Camera.Main!.Transform.Position = new Vector3(0f, -10f, -10f);
        sea.Runner.Run(0.2f);
        Assert.True(fish.GameObject.ActiveInHierarchy);
        Assert.True(fish.Transform.Position.X > 0.2f);
        Assert.Equal(-14f, fish.Transform.Position.Y, 4);
    }
}
