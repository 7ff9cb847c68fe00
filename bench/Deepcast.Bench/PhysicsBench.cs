/*
 * Times a physics step with resting and swimming bodies while one kinematic trigger climbs past
 * them. Setup places the bodies and runs Step a few times first; Step then moves the hook and
 * advances the runner by one fixed interval.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Deepcast.Engine;

namespace Deepcast.Bench;

/// <summary>
/// One physics step of a sea: fish out of view sleeping, fish in view swimming by moves, and a
/// climbing trigger hook.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private Runner runner = null!;
    private Rigidbody2D hook = null!;

    [Params(100)]
    public int Sleeping;

    [Params(0, 100)]
    public int Moving;

    [GlobalSetup]
    public void Setup()
    {
        runner = new Runner(new RunnerOptions { Seed = 1 });
        runner.Scenes.CreateEmpty("bench");
        // Rows from y -50 down to -149 lie below the hook's path, which starts at -20.
        for (int i = 0; i < Sleeping; i++) Fish($"deep {i}", new Vector2(i % 10 - 5f, -50f - i)).Sleep();
        // Integer division makes rows of ten, 1.5 apart, so 100 fish fill y 0 to -13.5 at speeds
        // 1, 2 and 3.
        for (int i = 0; i < Moving; i++) Fish($"near {i}", new Vector2(i % 10 - 5f, -(i / 10) * 1.5f)).GameObject.AddComponent<PhysicsBenchSwimmer>().Speed = 1f + i % 3;

        var h = new GameObject("hook");
        h.Transform.Position = new Vector3(0f, -20f, 0f);
        hook = h.AddComponent<Rigidbody2D>();
        hook.BodyType = RigidbodyType2D.Kinematic;
        var c = h.AddComponent<CircleCollider2D>();
        c.Radius = 0.2f;
        c.IsTrigger = true;
        for (int i = 0; i < 50; i++) Step();
    }

    private static Rigidbody2D Fish(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        var sprite = new GameObject("sprite");
        sprite.Transform.SetParent(go.Transform, false);
        sprite.AddComponent<CircleCollider2D>().Radius = 0.4f;
        return rb;
    }

    [Benchmark]
    public void Step()
    {
        // At 0.1 a step, the climb from -20 takes about 200 steps before it restarts.
        var p = hook.Position;
        // Climb, and start again from below once past the moving band.
        hook.MovePosition(p.Y > 0f ? new Vector2(0f, -20f) : p + new Vector2(MathF.Sin(p.Y), 0.1f));
        runner.Step(runner.Time.FixedDelta);
    }
}
