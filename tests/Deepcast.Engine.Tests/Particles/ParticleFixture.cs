using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Particles;

/// <summary>A runner with one scene and a helper that makes quiet particle systems (no emission until set).</summary>
public sealed class ParticleFixture : IDisposable
{
    // 50 frames a second: rates in whole particles per second give whole counts per frame.
    public const float Frame = 0.02f;

    public ParticleFixture(int seed = 3)
    {
        Runner = new Runner(new RunnerOptions { Seed = seed });
        Runner.Scenes.CreateEmpty("test");
    }

    public Runner Runner { get; }

    /// <summary>A stopped system with a long life, no speed and no emission, under <paramref name="parent"/>.</summary>
    public ParticleSystem Make(string name = "fx", GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        ps.PlayOnAwake = false;
        ps.StartLifetime = new FloatRange(10f);
        ps.StartSpeed = new FloatRange(0f);
        ps.Emission.RateOverTime = 0f;
        return ps;
    }

    public void Run(float seconds) => Runner.Run(seconds, Frame);

    public void Dispose() => Runner.Dispose();
}
