/*
 * Measures one engine frame while 100 animators play the same looping one-second clip. Setup
 * builds the clip and its one-state controller, hands that controller to all the objects and runs
 * a few frames; Frame then advances the same runner, so playback carries on from one measured call
 * to the next.
 */
using BenchmarkDotNet.Attributes;
using Deepcast.Engine;

namespace Deepcast.Bench;

/// <summary>A frame with 100 animators playing a looping clip of transform, colour, sprite and field tracks and an event.</summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    private Runner runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        runner = new Runner(new RunnerOptions { Seed = 1 });
        runner.Scenes.CreateEmpty("bench");
        var sprites = new Sprite[4];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = new Sprite("f" + i, "art.svg", new Rect(0, 0, 8, 8), new System.Numerics.Vector2(0.5f, 0.5f));
        var clip = DataAsset.Create<AnimationClip>();
        clip.Length = 1f;
        clip.Loop = true;
        clip.Tracks.Add(new AnimationTrack { Property = AnimatedProperty.PositionY, Curve = KeyedCurve.Linear(0f, 0f, 1f, 1f) });
        clip.Tracks.Add(new AnimationTrack { Property = AnimatedProperty.ColorA, Curve = KeyedCurve.Linear(0f, 1f, 1f, 0f) });
        // The track finds its target by component type and field name, and nameof keeps both
        // strings right through a rename. The curve runs from 0 to 3 over the clip, so halfway
        // through it stands at 1.5.
        clip.Tracks.Add(new AnimationTrack { Property = AnimatedProperty.ComponentField, ComponentType = nameof(AnimatorBenchTarget), Field = nameof(AnimatorBenchTarget.Frame), Curve = KeyedCurve.Linear(0f, 0f, 1f, 3f) });
        var frames = new SpriteTrack();
        // Four keys at 0, 0.25, 0.5 and 0.75 s split the one-second loop evenly.
        for (int i = 0; i < sprites.Length; i++) frames.Keys.Add(new SpriteKey(i * 0.25f, sprites[i]));
        clip.SpriteTracks.Add(frames);
        clip.Events.Add(new AnimationEvent { Time = 0.5f, Function = nameof(AnimatorBenchTarget.Tick) });
        var controller = DataAsset.Create<AnimatorController>();
        controller.States.Add(new AnimatorState { Name = "Loop", Clip = clip });
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("animated " + i);
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<AnimatorBenchTarget>();
            go.AddComponent<Animator>().Controller = controller;
        }
        // Ten frames, about 0.17 s of clip time, run here so that start-up work stays out of the
        // measurement.
        for (int i = 0; i < 10; i++) runner.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => runner.Step(1f / 60f);
}
