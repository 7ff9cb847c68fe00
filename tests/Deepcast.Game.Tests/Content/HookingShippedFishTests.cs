/*
 * Hooks fish from the shipped template and watches what follows over simulated time. SeaAt has to
 * come first, because it starts the manager that fills the sea and returns the body to hook onto;
 * Nearest then picks a live fish of the wanted rarity. Fish.Hook or Fish.Caught starts the
 * behaviour, and the runner must be stepped before its results can be read.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.ShippedContent;

/// <summary>The shipped fish template on the line: its pop-up, how it hangs, the rarity burst and the fling.</summary>
public class HookingShippedFishTests
{
    private const float Depth = -30f;

    [Fact]
    public void A_hooked_fish_pops_its_value_and_hangs_head_up_under_its_mouth()
    {
        using var sea = new ShippedSea();
        var hook = SeaAt(sea, Depth);
        var fish = Nearest(0);

        fish.Hook(new Vector3(fish.Transform.Position.X, fish.Transform.Position.Y, 0f), hook);
        sea.Runner.Step(ShippedSea.Step);
        // Taken one step after hooking, this is the baseline for both the pop-up's rise and the
        // fish's stillness.
        var hungAt = fish.Transform.Position;
        sea.Runner.Run(0.4f, ShippedSea.Step);

        var popup = Assert.Single(EngineObject.FindObjectsOfType<ScoreIncrementEffect>());
        Assert.Equal("+$" + fish.Reward, popup.textMesh!.Text);
        Assert.True(popup.textMesh.Alpha > 0.9f, "the pop-up has faded in");
        Assert.True(popup.Transform.Position.Y > hungAt.Y + 0.3f, "the pop-up rises");
        // The pop-up must be visible about 0.4 s after hooking and gone by about 1.2 s.
        sea.Runner.Run(0.8f, ShippedSea.Step);
        Assert.Empty(EngineObject.FindObjectsOfType<ScoreIncrementEffect>());

        Assert.InRange(fish.Transform.EulerAngles.Z, 80f, 100f);
        // The art is pivoted at the mouth, so the renderer's own position is the mouth and the
        // bounds give the middle of the body.
        var mouth = fish.spriteRenderer!.Transform.Position;
        Assert.True(mouth.Y > fish.spriteRenderer.Bounds.Center.Y + 0.3f, "the body hangs below the mouth");
        Assert.True(Vector3.Distance(hungAt, fish.Transform.Position) < 0.1f, "the hinge holds the fish still under a still hook");
    }

    [Fact]
    public void A_hooked_rare_fish_leaves_its_sparkle_burst_where_it_was_caught()
    {
        using var sea = new ShippedSea();
        // The rate must be set before SeaAt, since the fish are spawned there; with no rare fish,
        // Nearest(1) would throw.
        sea.Area.RareFishSpawnRate = 1f;
        var hook = SeaAt(sea, Depth);
        var fish = Nearest(1);
        var where = fish.spriteRenderer!.Bounds.Center;
        // The burst is looked up before hooking because it is detached afterwards, and this child
        // path would no longer lead to it.
        var burst = fish.rarityParent!.GetChild(0).GetChild(0).GetComponent<ParticleSystem>()!;

        fish.Hook(where, hook);
        sea.Runner.Step(ShippedSea.Step);

        // Having no parent keeps the burst in the sea while the indicator it came from is switched
        // off.
        Assert.Null(burst.Transform.Parent);
        Assert.True(burst.ParticleCount > 0);
        Assert.True(Vector3.Distance(where, burst.Transform.Position) < 0.1f);
        Assert.False(fish.rarityParent.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_caught_fish_is_flung_high_over_the_boat_and_shrinks_away()
    {
        using var sea = new ShippedSea();
        // Caught fish leave the hook at the surface, above the first band.
        var hook = SeaAt(sea, 0f);
        var fish = Nearest(0);
        fish.Hook(Vector3.Zero, hook);
        sea.Runner.Step(ShippedSea.Step);

        fish.Caught(10f);
        float highest = float.MinValue;
        // The peak is sampled at each step because the fish may already be falling when the second
        // is over.
        for (float t = 0f; t < 1f; t += ShippedSea.Step)
        {
            sea.Runner.Step(ShippedSea.Step);
            highest = MathF.Max(highest, fish.Transform.Position.Y);
        }
        Assert.InRange(highest, 2.5f, 6f);
        sea.Runner.Run(1.1f, ShippedSea.Step);
        Assert.True(fish.Transform.LocalScale.X < 0.01f);
    }

    /// <summary>A still kinematic hook body at <paramref name="depth"/>, with the camera on it.</summary>
    private static Rigidbody2D SeaAt(ShippedSea sea, float depth)
    {
        // Called for its effect: the manager's first frame has to run before there are fish to
        // find.
        sea.Manager();
        sea.Camera.Transform.Position = new Vector3(0f, depth, -10f);
        var line = new GameObject("line");
        line.Transform.Position = new Vector3(0f, depth, 0f);
        var hook = line.AddComponent<Rigidbody2D>();
        // A kinematic body is not moved by forces, so the hanging fish cannot drag the hook along.
        hook.BodyType = RigidbodyType2D.Kinematic;
        sea.Runner.Step(ShippedSea.Step);
        return hook;
    }

    /// <summary>
    /// Distance is measured from Depth wherever the hook was placed, and First throws if no fish
    /// has that rarity.
    /// </summary>
    private static Fish Nearest(int rarity) =>
        ShippedSea.LiveFish().Where(f => f.Rarity == rarity).OrderBy(f => MathF.Abs(f.Transform.Position.Y - Depth)).First();
}
