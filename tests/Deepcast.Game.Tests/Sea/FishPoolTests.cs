using System.Globalization;
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Sea;

/// <summary>
/// Fish taken back from the pool: the same fish as a new one (state, random draws, the frames of
/// its first steps), and a refilled sea made of the fish it had.
/// </summary>
public class FishPoolTests
{
    private const float Seconds = 0.5f;

    // What a fish taken from the pool must show as a new one does; one name per line of state.
    private static readonly (string name, Func<Fish, string> read)[] State =
    [
        ("hooked", f => f.Hooked.ToString()),
        ("rarity", f => f.Rarity.ToString(CultureInfo.InvariantCulture)),
        ("rarity indicators on", f => Indicators(f)),
        ("rarity tag", f => (f.RarityTag is not null).ToString()),
        ("reward", f => f.Reward.ToString(CultureInfo.InvariantCulture)),
        ("scale", f => Show(f.Transform.LocalScale)),
        ("position", f => Show(f.Transform.Position)),
        ("direction", f => f.Direction.ToString(CultureInfo.InvariantCulture)),
        ("edge behaviour", f => f.edgeTouch.ToString()),
        ("flip", f => $"{f.spriteRenderer!.FlipX} {f.spriteRenderer.FlipY}"),
        ("sprite offset", f => Show(f.spriteRenderer!.Transform.LocalPosition)),
        ("sorting order", f => f.spriteRenderer!.SortingOrder.ToString(CultureInfo.InvariantCulture)),
        ("tint", f => f.spriteRenderer!.Color.ToString()),
        ("collider", f => Collider(f)),
        ("body velocity", f => Show(f.GetComponent<Rigidbody2D>()!.Velocity)),
        ("body asleep", f => f.GetComponent<Rigidbody2D>()!.IsSleeping.ToString()),
        ("body turn and spin", f => $"{f.GetComponent<Rigidbody2D>()!.Rotation.ToString("R", CultureInfo.InvariantCulture)} {f.GetComponent<Rigidbody2D>()!.AngularVelocity.ToString("R", CultureInfo.InvariantCulture)}"),
        ("gravity scale", f => f.GetComponent<Rigidbody2D>()!.GravityScale.ToString("R", CultureInfo.InvariantCulture)),
        ("hinge on", f => f.GetComponent<HingeJoint2D>()!.Enabled.ToString()),
        ("active", f => f.GameObject.ActiveInHierarchy.ToString()),
        ("animator", f => Animator(f)),
        ("next random draw", _ => Rand.Range(0f, 1f).ToString("R", CultureInfo.InvariantCulture)),
    ];

    public static TheoryData<int, int, Fish.BordersBehaviour, float, bool> Reuses => new()
    {
        // first rarity, second rarity, the template's edge behaviour, first fish's height (below −10.5 it rests), first fish caught
        { 2, 0, Fish.BordersBehaviour.TurnAround, 0f, false },
        { 1, 2, Fish.BordersBehaviour.KeepMoving, 0f, false },
        { 0, 1, Fish.BordersBehaviour.Random, 0f, false },
        { 2, 0, Fish.BordersBehaviour.Random, -14f, false },
        { 0, 0, Fish.BordersBehaviour.TurnAround, 0f, true },
        { 2, 1, Fish.BordersBehaviour.Random, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Reuses))]
    public void A_fish_taken_from_the_pool_is_a_new_fish_in_every_respect(int firstRarity, int secondRarity, Fish.BordersBehaviour edge, float firstY, bool caught)
    {
        // Two seas with the same seed and the same history, except that one puts its first fish
        // away in the pool and the other destroys it: the second fish must be the same in both.
        var pooled = SecondFish(reuse: true, firstRarity, secondRarity, edge, firstY, caught);
        var fresh = SecondFish(reuse: false, firstRarity, secondRarity, edge, firstY, caught);

        Assert.True(pooled.reused, "the pool did not give back the first fish");
        var differ = State.Select((s, i) => (s.name, pooled: pooled.state[i], fresh: fresh.state[i]))
            .Where(d => d.pooled != d.fresh)
            .Select(d => $"{d.name}: pooled {d.pooled}, new {d.fresh}");
        Assert.Empty(differ);
    }

    [Fact]
    public void A_refilled_sea_is_made_of_the_fish_it_had_and_a_hooked_fish_is_replaced()
    {
        using var sea = new SeaWorld();
        var manager = sea.Manager(sea.Area(3, 4, a => a.FishGroupIncrementDepth = 4));
        manager.OnFishCaught();
        sea.Runner.Run(Seconds);
        var first = new HashSet<Fish>(SeaWorld.LiveFish());
        Assert.Equal(12, first.Count);

        for (int cast = 0; cast < 3; cast++)
        {
            manager.OnFishCaught();
            sea.Runner.Run(Seconds);
            Assert.True(first.SetEquals(SeaWorld.LiveFish()), $"cast {cast}: the refill made new fish");
        }

        // A hooked fish goes with its catch: the refill takes the others back and makes one fish.
        var hooked = manager.FishGroups[0].Fishes[0];
        hooked.Hooked = true;
        manager.OnFishCaught();
        sea.Runner.Run(Seconds);
        var now = SeaWorld.LiveFish();
        Assert.Equal(13, now.Count);
        Assert.Single(now, f => !first.Contains(f));
        Assert.Equal(0, FishPool.Current.Waiting(sea.FishTemplate));
    }

    private static (bool reused, string[] state) SecondFish(bool reuse, int firstRarity, int secondRarity, Fish.BordersBehaviour edge, float firstY, bool caught)
    {
        using var sea = new SeaWorld(seed: 11);
        sea.Manager(sea.Area(3));
        var template = sea.FishTemplate;
        template.GetComponent<Fish>()!.edgeTouch = edge;
        // as the shipped fish: swimming without gravity, which a hook turns on
        template.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        template.AddComponent<Animator>();
        var swim = DataAsset.Create<AnimatorController>();
        swim.States.Add(new AnimatorState { Name = "swim", Clip = DataAsset.Create<AnimationClip>() });
        swim.States[0].Clip!.Length = 1f;
        swim.States[0].Clip!.Loop = true;
        var pool = FishPool.Current;

        var first = pool.Take(template, new Vector3(2f, firstY, 0f), Quaternion.Identity);
        first.Initialize(1.3f, 0.8f, sea.Sprite, 40, 3f, swim, firstRarity, sideways: firstRarity == 1);
        first.Flip();
        var body = first.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(1f, 2f);
        sea.Runner.Run(Seconds);

        if (caught)
        {
            // hooked (gravity on, hinged, turned), flung onto the boat, shrunk; it leaves once the recap is done with it
            var hook = new GameObject("line").AddComponent<Rigidbody2D>();
            hook.BodyType = RigidbodyType2D.Kinematic;
            hook.Transform.Position = first.Transform.Position;
            first.Hook(first.Transform.Position, hook);
            sea.Runner.Run(Seconds);
            first.Caught(recapTime: 0.5f);
            sea.Runner.Run(4f);
            Assert.False(first.GameObject.ActiveSelf);
            if (reuse) first.EndCatch();
            else EngineObject.Destroy(first.GameObject);
        }
        else if (reuse) pool.Return(first);
        else EngineObject.Destroy(first.GameObject);
        sea.Runner.Step(SeaWorld.Step);

        var second = pool.Take(template, new Vector3(-1f, 1f, 0f), Quaternion.Identity);
        second.Initialize(1f, 1f, sea.Sprite, 20, 1f, swim, secondRarity, sideways: false);
        // Frames of one fixed step each, so a fish that steps too early is a step ahead.
        for (int i = 0; i < 25; i++) sea.Runner.Step(SeaWorld.Step);
        return (ReferenceEquals(first, second), State.Select(s => s.read(second)).ToArray());
    }

    // Every copy of the template is caught for the first time some cast: its fling, wait, shrink and
    // leave were made with it, so that catch allocates nothing on the way to the boat.
    [Fact]
    public void A_fish_s_first_catch_allocates_nothing_from_the_fling_until_it_has_left()
    {
        using var sea = new SeaWorld(seed: 11);
        sea.Manager(sea.Area(3));
        var template = sea.FishTemplate;
        var hook = new GameObject("line").AddComponent<Rigidbody2D>();
        hook.BodyType = RigidbodyType2D.Kinematic;
        long fewest = long.MaxValue;
        float shrunk = 1f;
        Fish? fish = null;
        // the first fish warms the world up; each later one is a new copy meeting its first catch. The runtime's
        // per-thread count can take in a few KB of its own (a collection or a recompile mid-count, as Allocations.Fewest
        // says), while a first catch that allocates does so for every copy: the fewest of up to three copies counts
        for (int copy = 0; copy < 4 && fewest > 0; copy++)
        {
            fish = EngineObject.Instantiate(template, new Vector3(2f * (copy % 2), -12f, 0f), Quaternion.Identity).GetComponent<Fish>()!;
            fish.Initialize(1f, 1f, sea.Sprite, 20, 1f, null, 0, sideways: false);
            sea.Runner.Run(Seconds);
            hook.Transform.Position = fish.Transform.Position;
            fish.Hook(fish.Transform.Position, hook);
            sea.Runner.Run(Seconds);
            long before = GC.GetAllocatedBytesForCurrentThread();
            fish.Caught(recapTime: 0.5f);
            for (float t = 0f; t < 4f; t += SeaWorld.Step) { sea.Runner.Step(SeaWorld.Step); shrunk = MathF.Min(shrunk, fish.Transform.LocalScale.X); }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (copy > 0) fewest = Math.Min(fewest, allocated);
        }

        Assert.False(fish!.GameObject.ActiveSelf);
        Assert.Equal(0f, shrunk);
        Assert.Equal(0, fewest);
    }

    private static string Indicators(Fish f)
    {
        var parent = f.rarityParent!;
        return string.Concat(Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GameObject.ActiveSelf ? "1" : "0"));
    }

    private static string Collider(Fish f)
    {
        var c = f.spriteRenderer!.GetComponent<CircleCollider2D>()!;
        return $"{c.Radius.ToString("R", CultureInfo.InvariantCulture)} {Show(c.Offset)} {c.Enabled} {c.CollisionGroup}";
    }

    private static string Animator(Fish f)
    {
        var a = f.anim!;
        return $"{a.Enabled} {a.CurrentStateName} {a.StateTime.ToString("R", CultureInfo.InvariantCulture)}";
    }

    private static string Show(Vector3 v) => Show(new Vector2(v.X, v.Y)) + " " + v.Z.ToString("R", CultureInfo.InvariantCulture);

    private static string Show(Vector2 v) => v.X.ToString("R", CultureInfo.InvariantCulture) + " " + v.Y.ToString("R", CultureInfo.InvariantCulture);
}
