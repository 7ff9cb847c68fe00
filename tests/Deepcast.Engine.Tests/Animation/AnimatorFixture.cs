/*
 * Builds the small world that the animation tests share, and the short helpers that make clips,
 * tracks and controllers for it. Each test makes its own fixture, assigns a controller to
 * Animator, advances time with Run or Runner.Step, and reads the hero, the body or the receiver.
 * Disposing the fixture disposes its runner.
 */
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Animation;

/// <summary>A hero object with an animator, a sprite, an event receiver and a "Body" child with a frame sheet.</summary>
public sealed class AnimatorFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public AnimatorFixture()
    {
        // The runner and its scene come first because the game objects below are made without
        // being told which world they belong to. The seed is fixed so that runs repeat.
        Runner = new Runner(new RunnerOptions { Seed = 7 });
        Runner.Scenes.CreateEmpty("test");
        Hero = new GameObject("hero");
        Renderer = Hero.AddComponent<SpriteRenderer>();
        Receiver = Hero.AddComponent<EventReceiver>();
        Body = new GameObject("Body");
        Body.Transform.SetParent(Hero.Transform, false);
        Sheet = Body.AddComponent<FrameSheet>();
        Animator = Hero.AddComponent<Animator>();
    }

    public Runner Runner { get; }
    public GameObject Hero { get; }
    public GameObject Body { get; }
    public SpriteRenderer Renderer { get; }
    public EventReceiver Receiver { get; }
    public FrameSheet Sheet { get; }
    public Animator Animator { get; }

    public static AnimationClip Clip(string name, float length, bool loop = false)
    {
        var clip = DataAsset.Create<AnimationClip>();
        clip.Name = name;
        clip.Length = length;
        clip.Loop = loop;
        return clip;
    }

    /// <summary>
    /// The curve is a straight line from (0, from) to (length, to), so 0 to 4 over 1 s reads 2 at
    /// 0.5 s. The length should match the clip's if the track is to fill it.
    /// </summary>
    public static AnimationTrack Track(AnimatedProperty property, float from, float to, float length, string path = "") =>
        new() { Path = path, Property = property, Curve = KeyedCurve.Linear(0f, from, length, to) };

    /// <summary>A controller with the named states, each playing a clip of the given length.</summary>
    public static AnimatorController Controller(params (string name, AnimationClip clip)[] states)
    {
        var c = DataAsset.Create<AnimatorController>();
        foreach (var (name, clip) in states) c.States.Add(new AnimatorState { Name = name, Clip = clip });
        return c;
    }

    public void Run(float seconds) => Runner.Run(seconds, Frame);

    public void Dispose() => Runner.Dispose();
}
