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
    private Runner runner = null!;

    [Params(-50f)]
    public float CameraDepth;

    [GlobalSetup]
    public void Setup()
    {
        var sea = new BenchSea(seed: 1);
        runner = sea.Runner;
        sea.MoveCamera(CameraDepth);
        sea.Manager(sea.Area(groups: 10, count: 10));
        // Let every fish settle into swimming or resting before measuring.
        for (int i = 0; i < 120; i++) runner.Step(1f / 60f);
        Console.WriteLine(BenchSea.Census());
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
