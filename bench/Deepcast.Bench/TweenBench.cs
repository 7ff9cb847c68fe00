/*
 * Measures the time and managed allocation of one runner step while 500 looping tweens of five
 * kinds are live. Setup builds the runner, an empty scene and one object per tween, and steps past
 * the start. The benchmark method then advances that same runner, so tween state carries over from
 * call to call until cleanup disposes it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Deepcast.Engine;

namespace Deepcast.Bench;

/// <summary>A frame with 500 tweens running (moves, scales, punches, fades, counters and sequences); allocation target 0 bytes.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private const int TweenCount = 500;
    private Runner runner = null!;
    private float value;
    private long money;

    [GlobalSetup]
    public void Setup()
    {
        runner = new Runner(new RunnerOptions { Seed = 1 });
        runner.Scenes.CreateEmpty("bench");
        for (int i = 0; i < TweenCount; i++)
        {
            var t = new GameObject("tweened " + i).Transform;
            // The remainder gives each of the five kinds 100 objects, and the loop count of -1
            // keeps them running however many steps are measured.
            switch (i % 5)
            {
                case 0: t.TweenMoveY(-10f, 2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                case 1: t.TweenScale(2f, 1.5f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBack); break;
                case 2: t.TweenPunchScale(new Vector3(0.4f), 0.5f, 2, 1f).SetLoops(-1); break;
                case 3: Tween.To(() => value, v => value = v, 1f, 3f).SetLoops(-1, LoopType.Yoyo).SetTarget(t); break;
                default:
                    Tween.Sequence()
                        .Append(Tween.To(() => money, v => money = v, 1_000_000L, 1f))
                        .AppendInterval(0.25f)
                        .Join(t.TweenLocalRotateZ(720f, 0.6f))
                        .SetLoops(-1, LoopType.Restart);
                    break;
            }
        }
        // Ten steps, about 0.17 s of game time, keep one-time work of the first frames out of the
        // measurement.
        for (int i = 0; i < 10; i++) runner.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    [Benchmark]
    public void FrameWith500Tweens() => runner.Step(1f / 60f);
}
