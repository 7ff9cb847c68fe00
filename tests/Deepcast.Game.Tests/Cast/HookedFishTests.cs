/*
 * Follows a single fish from the bite to its removal: the reward pop-up, the rarity sparkle, draw
 * order, hanging from the hook, and the fling at the end. The tests call Fish.Hook directly with a
 * body from HookBody, so no cast is played and the position of the bite is exact. Popup then
 * fetches the label which that call put in the scene. Caught comes after Hook, since it throws off
 * a fish that is already hanging. Most timings are simulated seconds added up across successive
 * waits.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Cast;

public class HookedFishTests
{
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>A kinematic hook body standing at <paramref name="at"/>, as the hook controller passes it.</summary>
    private static Rigidbody2D HookBody(Vector2 at)
    {
        var go = new GameObject("hook");
        go.Transform.Position = new Vector3(at, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        return body;
    }

    private static (TextLabel text, ScoreIncrementEffect effect) Popup()
    {
        // Looks through the whole scene, so it has to be called after Hook has created the pop-up
        // and while that is the only one showing.
        var effect = EngineObject.FindObjectOfType<ScoreIncrementEffect>()!;
        return (effect.GetComponent<TextLabel>()!, effect);
    }

    [Theory]
    [InlineData(25, 0, "+$25", false)]
    [InlineData(40, 1, "+$40\nRare!", false)]
    [InlineData(80, 2, "+$80\nEpic!", true)]
    [InlineData(90, 3, "+$90\nEpic!", true)]    // past the labels: the last one
    public void The_pop_up_shows_the_value_and_the_rarity_label(int reward, int rarity, string text, bool gold)
    {
        using var w = new CastWorld();
        var fish = w.Fish(new Vector2(1f, -3f), reward, rarity);
        fish.Hook(new Vector3(1f, -3f, 0f), HookBody(new Vector2(1f, -3f)));
        var (label, effect) = Popup();

        Assert.Equal(text, label.Text);
        Assert.Equal(new Vector3(1f, -3f, -1f), label.Transform.Position);
        var colour = label.Color;
        // An ordinary pop-up starts fully transparent and fades in, so its alpha is 0 here and
        // above 0 after the 15 frames below.
        Assert.Equal(gold ? Yellow : new Color(1f, 1f, 1f, 0f), colour);

        float swing = 0f;
        for (int i = 0; i < 15; i++)
        {
            w.Frames(1);
            // Keeps the largest departure from normal size, because the scale is back at one by
            // the end of the loop and a single reading there would miss the swing. Only rarities
            // above 0 may pass 0.2.
            swing = MathF.Max(swing, MathF.Abs(label.Transform.LocalScale.X - 1f));
        }
        Assert.Equal(rarity > 0, swing > 0.2f);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        Assert.True(label.Alpha > 0f);
        Assert.True(effect);
    }

    [Fact]
    public void The_pop_up_rises_fades_and_goes_on_its_own()
    {
        using var w = new CastWorld();
        var fish = w.Fish(new Vector2(0f, -3f));
        fish.Hook(new Vector3(0f, -3f, 0f), HookBody(new Vector2(0f, -3f)));
        var (label, _) = Popup();

        w.Seconds(0.3f);
        Assert.Equal(1f, label.Alpha, 3);
        w.Seconds(0.6f);
        // After 0.9 seconds the label has risen one unit, from −3 to −2, and is already fading. At
        // 1 second it is gone.
        Assert.Equal(-2f, label.Transform.Position.Y, 3);
        Assert.True(label.Alpha < 1f);
        w.Seconds(0.1f);
        // gone from the scene: put away switched off for the next pop-up
        Assert.False(label && label.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_rare_fish_leaves_its_sparkle_behind_where_it_bit_and_the_sparkle_goes_once_spent()
    {
        using var w = new CastWorld();
        var fish = w.Fish(new Vector2(2f, -3f), rarity: 1, sparkles: true);
        var indicator = fish.rarityParent!.GetChild(0);
        Assert.True(indicator.GameObject.ActiveSelf);
        // The burst is the indicator's first child. Biting detaches it, so it can play on in the
        // scene while its indicator is switched off.
        var burst = indicator.GetChild(0).GetComponent<ParticleSystem>()!;

        fish.Hook(new Vector3(0f, -3f, 0f), HookBody(new Vector2(0f, -3f)));

        Assert.True(burst.IsPlaying);
        Assert.Null(burst.Transform.Parent);
        Assert.Equal(2f, burst.Transform.Position.X, 3);
        Assert.False(indicator.GameObject.ActiveSelf);
        Assert.Equal(1, indicator.ChildCount);
        w.Seconds(1.1f);
        Assert.True(burst);
        // The burst must still exist after 1.1 seconds and be destroyed by 1.3.
        w.Seconds(0.2f);
        Assert.False(burst);

        // without its sparkle it could not show another: when the catch leaves, it is destroyed rather than kept
        fish.Caught(1f);
        // A caught fish leaves about three seconds after the recap time it was given. One second
        // of recap therefore means about 4 seconds, and 4.2 is just past that.
        w.Seconds(4.2f);
        Assert.False(fish);
    }

    /// <summary>
    /// Both rows fit minus ten times the scale with the fraction dropped: 0.95 gives 9.5 and so −9,
    /// 1.25 gives 12.5 and so −12.
    /// </summary>
    [Theory]
    [InlineData(0.95f, -9)]
    [InlineData(1.25f, -12)]
    public void Hooked_fish_draw_behind_and_bigger_ones_further_back(float scale, int order)
    {
        using var w = new CastWorld();
        var fish = w.Fish(new Vector2(0f, -3f), scale: scale);
        fish.Hook(new Vector3(0f, -3f, 0f), HookBody(new Vector2(0f, -3f)));
        Assert.Equal(order, fish.spriteRenderer!.SortingOrder);
    }

    [Fact]
    public void A_fish_swimming_left_is_turned_back_and_hangs_from_the_hook_under_gravity()
    {
        using var w = new CastWorld();
        var fish = w.Fish(new Vector2(0.5f, -3f));
        fish.Flip();
        Assert.Equal(-1, fish.Direction);
        var hook = HookBody(new Vector2(0f, -3f));

        fish.Hook(new Vector3(0f, -3f, 0f), hook);
        Assert.Equal(1, fish.Direction);
        Assert.True(fish.Hooked);
        var joint = fish.GetComponent<HingeJoint2D>()!;
        Assert.True(joint.Enabled);
        Assert.Same(hook, joint.ConnectedBody);

        // One second under gravity would carry a loose body several units down, so a distance of
        // at most 0.1 shows that the joint is holding.
        w.Seconds(1f);
        // Still on the hook: its pivot has not fallen away.
        Assert.InRange(Vector2.Distance(fish.GetComponent<Rigidbody2D>()!.Position, hook.Position), 0f, 0.1f);
    }

    [Fact]
    public void A_caught_fish_is_flung_up_shrinks_away_after_two_seconds_and_is_gone_after_the_recap_time()
    {
        using var w = new CastWorld();
        var fish = w.Fish(new Vector2(0f, -3f));
        // Takes the angle spread out of the fling, so that the rotation after Caught can be
        // compared with exactly 90 degrees.
        fish.caughtDeltaAngle = 0f;
        var hook = HookBody(new Vector2(0f, -3f));
        fish.Hook(new Vector3(0f, -3f, 0f), hook);
        w.Frames(3);
        // Moves the hook away from the place of the bite, so the position check below shows that
        // Caught puts the fish where the hook is now.
        hook.Position = Vector2.Zero;

        fish.Caught(30f);
        Assert.Equal(90f, Rotation.ZDegrees(fish.Transform.Rotation), 3);
        Assert.Equal(Vector2.Zero, fish.GetComponent<Rigidbody2D>()!.Position);
        Assert.False(fish.GetComponent<HingeJoint2D>()!.Enabled);
        w.Frames(3);
        var body = fish.GetComponent<Rigidbody2D>()!;
        Assert.True(body.Velocity.Y > 1f);
        Assert.InRange(body.AngularVelocity, 300f, 720f);

        w.Seconds(1.5f);
        // About 1.5 seconds after the fling the fish is partly shrunk, and just past two seconds
        // its scale is exactly zero. It stays active at that size until the recap time of 30
        // seconds and about three more have passed.
        Assert.True(fish.Transform.LocalScale.X is > 0f and < 1f);
        w.Seconds(0.55f);
        Assert.Equal(Vector3.Zero, fish.Transform.LocalScale);
        w.Seconds(30.9f);
        Assert.True(fish.GameObject.ActiveInHierarchy);
        // gone from the scene: switched off, kept for its pool once its group lets go of it
        w.Seconds(0.2f);
        Assert.False(fish && fish.GameObject.ActiveInHierarchy);
    }
}
