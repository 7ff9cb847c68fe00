/*
 * Gives the physics tests a running engine and short ways to fill and step it. The constructor
 * must run before any object is made, because new GameObject is given no scene and relies on the
 * one created here. Disposing the scene ends its runner.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Physics;

/// <summary>A runner with one empty scene and helpers to place bodies in it.</summary>
public sealed class PhysicsScene : IDisposable
{
    public readonly Runner Runner;

    public PhysicsScene()
    {
        // The fixed seed keeps runs repeatable.
        Runner = new Runner(new RunnerOptions { Seed = 1 });
        Runner.Scenes.CreateEmpty("test");
    }

    public float FixedDelta => Runner.Time.FixedDelta;

    public PhysicsWorld2D World => PhysicsWorld2D.For(Runner);

    /// <summary>Runs whole fixed steps: one frame per step.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Runner.Step(FixedDelta);
    }

    /// <summary>
    /// The object is active while it is put together, with the body before the collider and the
    /// recorder last. Settings changed by the caller afterwards therefore reach a live body.
    /// </summary>
    public Rigidbody2D Body(string name, Vector2 position, RigidbodyType2D type = RigidbodyType2D.Dynamic, float radius = 0.5f, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        go.AddComponent<TriggerRecorder>();
        return rb;
    }

    /// <summary>
    /// The caller must pass a component whose object has a recorder, as those made by Body do;
    /// otherwise the result is null despite its type.
    /// </summary>
    public static TriggerRecorder Recorder(Component c) => c.GetComponent<TriggerRecorder>()!;

    public void Dispose() => Runner.Dispose();
}
