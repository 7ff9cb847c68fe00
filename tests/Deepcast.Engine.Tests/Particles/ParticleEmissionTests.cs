/*
 * Checks how many particles a system emits, and where, for rates over time and distance, bursts,
 * duration, start delay, the particle cap and the random seed. Each test sets up a quiet system
 * from ParticleFixture, switches on the one source it needs, plays it for a known time and counts.
 * The fixture's lifetime of 10 s outlasts these runs, so no particle dies and the live count
 * equals the number emitted.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Particles;

public class ParticleEmissionTests
{
    /// <summary>
    /// Rates that give no whole number per frame must carry the fraction over: 120 a second is 2.4
    /// a frame, and 50 frames still make 120.
    /// </summary>
    [Theory]
    [InlineData(10f, 10)]
    [InlineData(50f, 50)]
    [InlineData(120f, 120)]
    [InlineData(0f, 0)]
    public void A_rate_over_time_emits_that_many_in_a_second(float rate, int expected)
    {
        using var f = new ParticleFixture();
        var ps = f.Make();
        ps.Emission.RateOverTime = rate;
        ps.Play();
        f.Run(1f);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Theory]
    // designed rate per unit, run-time factor the game applies, units travelled, expected count
    [InlineData(2f, 1f, 5f, 10)]
    [InlineData(2f, 10f, 5f, 100)]
    [InlineData(2f, 1f, 0f, 0)]
    public void A_rate_over_distance_emits_by_the_way_travelled(float rate, float factor, float distance, int expected)
    {
        using var f = new ParticleFixture();
        var ps = f.Make();
        var emission = ps.Emission; // the hook keeps the settings and scales them
        emission.RateOverDistance = rate;
        emission.RateOverDistance = emission.RateOverDistance * factor;
        ps.Play();
        // Were this jump counted, a rate of 2 per unit would add 6 particles to the expected
        // number.
        ps.Transform.Position = new Vector3(3f, 0f, 0f); // placing it after Play is not a move
        f.Runner.Step(ParticleFixture.Frame);
        const int frames = 50;
        for (int i = 0; i < frames; i++)
        {
            // The way is cut into 50 equal moves, 0.1 units each for a distance of 5, so the
            // emitter has to add up parts of a particle between frames: 2 × 10 × 5 gives 100.
            ps.Transform.Position += new Vector3(0f, -distance / frames, 0f);
            f.Runner.Step(ParticleFixture.Frame);
        }
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Particles_over_distance_are_laid_along_the_path()
    {
        using var f = new ParticleFixture();
        var ps = f.Make();
        // World space keeps the particles where they were born; in local space they would move
        // along with the emitter.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape.Kind = ParticleShapeKind.Point;
        ps.Emission.RateOverDistance = 4f;
        ps.Play();
        f.Runner.Step(ParticleFixture.Frame);
        ps.Transform.Position = new Vector3(1f, 0f, 0f);
        f.Runner.Step(ParticleFixture.Frame);
        var xs = new List<float>();
        foreach (var p in ps.Particles) xs.Add(p.Position.X);
        // Sorted because the test fixes the places, not the order in the pool. Four per unit over
        // one unit puts them 0.25 apart, ending at the new position.
        xs.Sort();
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], xs);
    }

    /// <summary>
    /// After 2.25 s of looping, the burst at 0 has fired in three cycles and the one at 0.5 in two:
    /// 3 × 30 + 2 × 20 = 130.
    /// </summary>
    [Theory]
    // looping, seconds played, expected count; bursts of 30 at 0 s and 20 at 0.5 s of a 1 s cycle
    [InlineData(false, 0.25f, 30)]
    [InlineData(false, 0.75f, 50)]
    [InlineData(false, 3f, 50)]
    [InlineData(true, 2.25f, 130)]
    public void Bursts_fire_at_their_time_in_each_cycle(bool looping, float seconds, int expected)
    {
        using var f = new ParticleFixture();
        var ps = f.Make();
        ps.Duration = 1f;
        ps.Looping = looping;
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 30));
        ps.Emission.Bursts.Add(new ParticleBurst(0.5f, 20));
        ps.Play();
        f.Run(seconds);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Theory]
    [InlineData(false, 20, false)]
    [InlineData(true, 40, true)]
    public void A_one_shot_system_stops_emitting_at_its_duration(bool looping, int expected, bool emitting)
    {
        using var f = new ParticleFixture();
        var ps = f.Make();
        ps.Duration = 1f;
        ps.Looping = looping;
        ps.Emission.RateOverTime = 20f;
        ps.Play();
        f.Run(2f);
        Assert.Equal(expected, ps.ParticleCount);
        Assert.Equal(emitting, ps.IsEmitting);
        Assert.True(ps.IsPlaying); // its particles still live
    }

    /// <summary>
    /// Emission time is the time played less the delay: 1 s less 0.5 s at 50 a second gives 25.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0)]
    [InlineData(1f, 25)]
    public void A_start_delay_holds_the_first_emission(float seconds, int expected)
    {
        using var f = new ParticleFixture();
        var ps = f.Make();
        ps.StartDelay = 0.5f;
        ps.Emission.RateOverTime = 50f;
        ps.Play();
        f.Run(seconds);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void The_pool_never_holds_more_than_max_particles()
    {
        using var f = new ParticleFixture();
        var ps = f.Make();
        ps.MaxParticles = 20;
        // 1000 a second is 20 a frame, so the first frame's share already fills the pool and later
        // ones find no room.
        ps.Emission.RateOverTime = 1000f;
        ps.Play();
        f.Run(1f);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each call builds and disposes its own runner with the same seed, so nothing carries over
        // from the first run. Random speed and a circle shape make the positions depend on the
        // random numbers, and comparing by index covers the order too.
        Vector3[] Simulate()
        {
            using var f = new ParticleFixture(seed: 11);
            var ps = f.Make();
            ps.StartSpeed = new FloatRange(1f, 3f);
            ps.Shape.Kind = ParticleShapeKind.Circle;
            ps.Emission.RateOverTime = 30f;
            ps.Play();
            f.Run(0.5f);
            var result = new Vector3[ps.ParticleCount];
            for (int i = 0; i < result.Length; i++) result[i] = ps.Particles[i].Position;
            return result;
        }
        Assert.Equal(Simulate(), Simulate());
    }
}
