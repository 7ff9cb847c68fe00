/*
 * Checks the life of a particle system after it starts: play, stop, clear, switching on and off,
 * copying, and how live particles move, age and change colour. Tests build systems through
 * ParticleFixture, step its runner in frames of 0.02 s and compare counts or single particles with
 * values worked out by hand. Emitting gives the stop and clear tests a playing system whose
 * particles live one second, short enough to watch them die. A single burst at time 0 is used
 * where one particle of known age is wanted.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Particles;

public class ParticlePlaybackTests
{
    private static ParticleSystem Emitting(ParticleFixture f, float rate = 20f, float lifetime = 1f)
    {
        var ps = f.Make();
        ps.Emission.RateOverTime = rate;
        ps.StartLifetime = new FloatRange(lifetime);
        ps.Play();
        return ps;
    }

    [Fact]
    public void Stop_lets_the_live_particles_finish_their_life()
    {
        using var f = new ParticleFixture();
        var ps = Emitting(f);
        f.Run(0.5f);
        Assert.Equal(10, ps.ParticleCount);
        ps.Stop();
        Assert.False(ps.IsEmitting);
        // IsPlaying turns false with the stop itself, although ten particles are still alive.
        Assert.False(ps.IsPlaying);
        // The oldest particle is now about 0.8 s old, still under its lifetime of 1 s, so none may
        // be missing yet.
        f.Run(0.3f);
        Assert.Equal(10, ps.ParticleCount);
        // That makes 1.1 s since the stop, longer than a whole lifetime.
        f.Run(0.8f); // the youngest was born just before the stop
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Stop_with_clear_removes_them_at_once()
    {
        using var f = new ParticleFixture();
        var ps = Emitting(f);
        f.Run(0.5f);
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Clear_removes_the_particles_and_emission_goes_on()
    {
        using var f = new ParticleFixture();
        var ps = Emitting(f);
        f.Run(0.5f);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        // Half a second at 20 a second gives 10 again, with no new call to Play.
        f.Run(0.5f);
        Assert.Equal(10, ps.ParticleCount);
    }

    /// <summary>
    /// The burst comes in the first frame and lives 0.5 s; the two times lie three frames before
    /// and after that end, clear of rounding at the border.
    /// </summary>
    [Theory]
    [InlineData(0.44f, 30)]
    [InlineData(0.56f, 0)]
    public void Particles_die_at_the_end_of_their_lifetime(float seconds, int expected)
    {
        using var f = new ParticleFixture();
        var ps = f.Make();
        ps.StartLifetime = new FloatRange(0.5f);
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 30));
        ps.Play();
        f.Run(seconds);
        Assert.Equal(expected, ps.ParticleCount);
        Assert.Equal(expected > 0, ps.IsPlaying); // a finished one-shot stops playing with its last particle
    }

    [Fact]
    public void Playing_an_emitting_system_carries_on_and_a_stopped_one_starts_over()
    {
        using var f = new ParticleFixture();
        var ps = f.Make();
        ps.Duration = 1f;
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 5));
        ps.Play();
        f.Run(0.5f);
        // If this Play started over, the burst at 0 would fire again and the count would be 10.
        // The 0.7 s played stay within the 1 s cycle, so looping cannot add a burst either.
        ps.Play();
        f.Run(0.2f);
        Assert.Equal(5, ps.ParticleCount);
        ps.Stop();
        // After Stop the cycle begins anew: five more join the five that Stop left alive.
        ps.Play();
        f.Run(0.1f);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Play_and_stop_reach_child_systems_when_asked(bool withChildren, bool childPlays)
    {
        using var f = new ParticleFixture();
        var parent = f.Make("parent");
        var child = f.Make("child", parent.GameObject);
        var grandchild = f.Make("grandchild", child.GameObject);
        parent.Play(withChildren);
        Assert.True(parent.IsPlaying);
        Assert.Equal(childPlays, child.IsPlaying);
        Assert.Equal(childPlays, grandchild.IsPlaying);
        // Starts the child alone, so that when the parent stops without its children there is an
        // emitting child to leave untouched. The grandchild is silent in both cases: stopped with
        // the parent, or never started.
        child.Play(false);
        parent.Stop(withChildren);
        Assert.Equal(!withChildren, child.IsEmitting);
        Assert.False(grandchild.IsEmitting);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_is_switched_on()
    {
        using var f = new ParticleFixture();
        // Built by hand because the fixture's Make turns PlayOnAwake off. The object is inactive
        // before the component is added, so that switching it on is what starts the system.
        var go = new GameObject("sparkle");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        Assert.False(ps.IsPlaying);
        go.SetActive(true);
        Assert.True(ps.IsPlaying);
        f.Run(0.5f);
        Assert.Equal(5, ps.ParticleCount); // the default ten a second
        go.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    // space, world x of the particle after its object moved 5 to the right
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void World_particles_stay_behind_and_local_ones_follow(ParticleSimulationSpace space, float expectedX)
    {
        using var f = new ParticleFixture();
        var ps = f.Make();
        ps.SimulationSpace = space;
        ps.Shape.Kind = ParticleShapeKind.Point;
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 1));
        ps.Play();
        f.Runner.Step(ParticleFixture.Frame);
        ps.Transform.Position = new Vector3(5f, 0f, 0f);
        f.Runner.Step(ParticleFixture.Frame);
        // The particle's own Position is in simulation space. WorldPosition and the
        // SimulationToWorld matrix are two ways to world space and must agree, since a caller may
        // use either.
        Assert.Equal(expectedX, ps.WorldPosition(ps.Particles[0]).X, 4);
        Assert.Equal(expectedX, Vector3.Transform(ps.Particles[0].Position, ps.SimulationToWorld).X, 4);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_its_modifier()
    {
        using var f = new ParticleFixture();
        var ps = f.Make();
        ps.GravityModifier = 0.5f;
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 1));
        ps.Play();
        f.Runner.Step(ParticleFixture.Frame);
        f.Run(1f);
        var p = ps.Particles[0];
        // Constant acceleration of half of Gravity gives a speed of 0.5·g·t and a fall of
        // 0.25·g·t². The fall is compared to one decimal only, as motion added up frame by frame
        // just approaches that formula.
        Assert.Equal(-0.5f * ParticleSystem.Gravity * p.Age, p.Velocity.Y, 3);
        Assert.Equal(-0.25f * ParticleSystem.Gravity * p.Age * p.Age, p.Position.Y, 1);
    }

    [Fact]
    public void Colour_and_size_follow_their_lifetime_keys()
    {
        using var f = new ParticleFixture();
        var ps = f.Make();
        ps.StartLifetime = new FloatRange(1f);
        ps.StartSize = new FloatRange(2f);
        ps.StartColor = new ColorRange(new Color(1f, 0.5f, 1f, 1f));
        ps.SizeOverLifetime = KeyedCurve.Linear(0f, 1f, 1f, 0f);
        ps.ColorOverLifetime = new KeyedGradient(new ColorKey(0f, Color.White), new ColorKey(1f, Color.White.WithAlpha(0f)));
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 1));
        ps.Play();
        f.Runner.Step(ParticleFixture.Frame);
        f.Run(0.5f);
        var p = ps.Particles[0];
        // One step and 0.5 s are 26 frames, so the age is 0.52 of a 1 s life and the falling keys
        // stand at 0.48. Size is the start size times the curve, 2 × 0.48 = 0.96; colour is
        // multiplied likewise, so green stays 0.5 × 1.
        Assert.Equal(0.52f, p.NormalizedAge, 3);
        Assert.Equal(2f * 0.48f, p.Size, 3);
        Assert.Equal(0.48f, p.Color.A, 3);
        Assert.Equal(0.5f, p.Color.G, 3);
    }

    [Fact]
    public void The_drawer_finds_switched_on_systems_in_the_frame_system()
    {
        using var f = new ParticleFixture();
        var a = f.Make("a");
        var b = f.Make("b");
        b.Enabled = false;
        f.Runner.Step(ParticleFixture.Frame);
        var system = f.Runner.FindSystem<ParticleSystemSystem>()!;
        // Only a is listed: b still exists and its object is active, but its component is
        // disabled.
        Assert.Equal(1, system.Count);
        Assert.Same(a, system[0]);
    }

    [Fact]
    public void A_copy_has_its_own_settings_and_particles()
    {
        using var f = new ParticleFixture();
        var original = f.Make();
        original.Emission.RateOverTime = 20f;
        original.Play();
        f.Run(0.5f);
        var copy = EngineObject.Instantiate(original);
        // Changed on the copy only, to show that the two do not share one Emission object.
        copy.Emission.RateOverTime = 40f;
        Assert.Equal(20f, original.Emission.RateOverTime);
        Assert.Equal(0, copy.ParticleCount);
        copy.Play();
        f.Run(0.5f);
        // The copy made 40 × 0.5 = 20 by itself; the original went on playing and added 10 to its
        // 10.
        Assert.Equal(20, copy.ParticleCount);
        Assert.Equal(20, original.ParticleCount);
    }
}
