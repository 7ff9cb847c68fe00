using System.Numerics;
using BenchmarkDotNet.Attributes;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Bench;

/// <summary>
/// What a fish costs by where it is: many fish far below the view, which should only rest,
/// against a few fish in the view, which swim and turn at the sides.
/// </summary>
[MemoryDiagnoser]
public class SeaViewBench
{
    private Runner runner = null!;

    [Params("1000 outside", "100 in view")]
    public string Fish = "";

    [GlobalSetup]
    public void Setup()
    {
        var sea = new BenchSea(seed: 1);
        runner = sea.Runner;
        sea.Manager(sea.Area(groups: 0, count: 0));
        bool outside = Fish.StartsWith("1000", StringComparison.Ordinal);
        int count = outside ? 1000 : 100;
        for (int i = 0; i < count; i++)
        {
            // The view spans y -10..10 and x -5..5.
            float y = outside ? -30f - i * 0.5f : 9f - i % 19;
            sea.LooseFish(new Vector2(i % 9 - 4f, y), 1f + i % 3);
        }
        for (int i = 0; i < 120; i++) runner.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataManager.ClearInstance();
        runner.Dispose();
    }

    [Benchmark]
    public void Frame() => runner.Step(1f / 60f);
}
