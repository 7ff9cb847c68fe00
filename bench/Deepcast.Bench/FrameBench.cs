using BenchmarkDotNet.Attributes;
using Deepcast.Engine;

namespace Deepcast.Bench;

/// <summary>The bare cost of a frame: empty, and with 1,000 components that do nothing each frame.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private Runner runner = null!;

    [Params(0, 1000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        runner = new Runner(new RunnerOptions { Seed = 1 });
        runner.Scenes.CreateEmpty("bench");
        for (int i = 0; i < Components; i++) new GameObject("idle " + i).AddComponent<IdleComponent>();
        for (int i = 0; i < 10; i++) runner.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => runner.Step(1f / 60f);
}
