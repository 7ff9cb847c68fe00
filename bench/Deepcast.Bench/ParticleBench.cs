/*
 * Measures a frame in which the particle pools stay full, so the cost covers simulating as well as
 * replacing particles. Setup builds the systems and then calls Frame itself, so the frame counter
 * has already advanced when measuring begins. Frame moves the even systems along a sine and then
 * steps the runner.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Deepcast.Engine;

namespace Deepcast.Bench;

/// <summary>A frame with 20 looping particle systems of 200 live particles each, half of them moving (emission over distance).</summary>
[MemoryDiagnoser]
public class ParticleBench
{
    private Runner runner = null!;
    private readonly List<ParticleSystem> systems = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runner = new Runner(new RunnerOptions { Seed = 1 });
        runner.Scenes.CreateEmpty("bench");
        for (int i = 0; i < 20; i++)
        {
            var ps = new GameObject("fx " + i).AddComponent<ParticleSystem>();
            ps.MaxParticles = 200;
            ps.StartLifetime = new FloatRange(2f, 3f);
            ps.StartSpeed = new FloatRange(0.5f, 2f);
            ps.StartSize = new FloatRange(0.1f, 0.3f);
            ps.StartColor = new ColorRange(Color.White, Color.Yellow);
            ps.GravityModifier = 0.2f;
            // Even systems simulate in world space, and they are the same ones Frame moves; the
            // odd ones stay still in local space.
            ps.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            ps.Shape.Kind = (ParticleShapeKind)(i % 3);
            // Even at the shortest lifetime of 2 seconds, 150 a second would keep 300 alive, above
            // the cap of 200.
            ps.Emission.RateOverTime = 150f;
            ps.Emission.RateOverDistance = 20f;
            ps.Emission.Bursts.Add(new ParticleBurst(0.5f, 20));
            ps.SizeOverLifetime = KeyedCurve.Linear(0f, 1f, 1f, 0f);
            ps.ColorOverLifetime = new KeyedGradient(new ColorKey(0f, Color.White), new ColorKey(1f, Color.Clear));
            systems.Add(ps);
        }
        // Fill the pools to their cap before measuring.
        for (int i = 0; i < 240; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        var x = MathF.Sin(frame * 0.05f);
        for (int i = 0; i < systems.Count; i += 2) systems[i].Transform.Position = new Vector3(x, i, 0f);
        runner.Step(1f / 60f);
    }
}
