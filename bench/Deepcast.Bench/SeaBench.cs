using BenchmarkDotNet.Attributes;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Bench;

/// <summary>
/// One frame of the whole sea: ten groups of ten fish with their rare fish, every group spawned,
/// the camera still at one depth, so the fish in view swim and the rest rest.
/// </summary>
[MemoryDiagnoser]
public class SeaBench
{
    private BenchSea sea = null!;

    [Params(-50f)]
    public float CameraDepth;

    [GlobalSetup]
    public void Setup()
    {
        sea = new BenchSea(seed: 1);
        sea.MoveCamera(CameraDepth);
        sea.Manager(sea.Area(groups: 10, count: 10));
        sea.Settle();
    }

    [GlobalCleanup]
    public void Cleanup() => sea.Dispose();

    [Benchmark]
    public void Frame() => sea.Runner.Step(1f / 60f);
}
