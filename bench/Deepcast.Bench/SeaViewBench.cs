using BenchmarkDotNet.Attributes;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Bench;

/// <summary>
/// What a fish costs by where it is: many fish in bands below the view, which should only rest,
/// against a few fish in a band filling the view, which swim and turn at the sides.
/// </summary>
[MemoryDiagnoser]
public class SeaViewBench
{
    private BenchSea sea = null!;

    [Params("1000 outside", "100 in view")]
    public string Placement = "";

    [GlobalSetup]
    public void Setup()
    {
        sea = new BenchSea(seed: 1);
        // The view spans y -10..10: ten bands of 100 fish from y -30 down, or one band of 100 filling the view.
        if (Placement.StartsWith("1000", StringComparison.Ordinal)) sea.Manager(sea.Area(groups: 10, count: 100, exactCount: true), topDepth: -30);
        else sea.Manager(sea.Area(groups: 1, count: 100, bandHeight: 20, exactCount: true), topDepth: 10);
        sea.Settle();
    }

    [GlobalCleanup]
    public void Cleanup() => sea.Dispose();

    [Benchmark]
    public void Frame() => sea.Runner.Step(1f / 60f);
}
