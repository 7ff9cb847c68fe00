/*
 * Plays particle systems in turn and checks what happens to their particles when a deactivated
 * system's buffer goes to another. Sized makes systems that differ in MaxParticles and start size,
 * and the size then serves as a mark of ownership that AssertOwn reads back from the live
 * particles. At 50 particles a second and 50 frames a second each frame adds one particle, which
 * gives the expected counts.
 */
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Particles;

/// <summary>Systems switched off hand their particle buffers to the next ones that start.</summary>
public class ParticleBufferTests
{
    private static ParticleSystem Sized(ParticleFixture f, string name, int max, float size)
    {
        var ps = f.Make(name);
        ps.MaxParticles = max;
        ps.StartSize = new FloatRange(size);
        ps.Emission.RateOverTime = 50f;
        return ps;
    }

    private static void AssertOwn(ParticleSystem ps, int count, float size)
    {
        Assert.Equal(count, ps.ParticleCount);
        foreach (var p in ps.Particles) Assert.Equal(size, p.StartSize);
    }

    [Theory]
    [InlineData(24, 24)] // the second takes the first one's buffer
    [InlineData(24, 16)] // another length: a buffer of its own
    [InlineData(16, 24)]
    public void Systems_switched_off_and_on_in_turn_keep_their_own_particles(int maxA, int maxB)
    {
        using var f = new ParticleFixture();
        var a = Sized(f, "a", maxA, 1f);
        var b = Sized(f, "b", maxB, 2f);
        // b goes off before a plays, so that a's buffer is free by the time b first plays.
        b.GameObject.SetActive(false);
        a.Play();
        f.Run(0.2f);
        a.GameObject.SetActive(false);
        Assert.Equal(0, a.ParticleCount);

        b.GameObject.SetActive(true);
        b.Play();
        a.GameObject.SetActive(true);
        a.Play();
        f.Run(0.2f);

        // 0.2 s is 10 frames, so 10 particles; one more second would make 60, which MaxParticles
        // cuts to 24 or 16.
        AssertOwn(a, 10, 1f);
        AssertOwn(b, 10, 2f);
        f.Run(1f);
        AssertOwn(a, Math.Min(60, maxA), 1f);
        AssertOwn(b, Math.Min(60, maxB), 2f);
    }

    [Fact]
    public void Systems_playing_for_the_first_time_take_the_buffers_others_left_and_allocate_nothing()
    {
        using var f = new ParticleFixture();
        var first = Sized(f, "first", 24, 1f);
        first.Play();
        f.Run(0.1f);
        first.GameObject.SetActive(false);
        var later = new ParticleSystem[6];
        for (int i = 0; i < later.Length; i++) later[i] = Sized(f, "later" + i, 24, 1f);
        // A step before the measurement keeps the new systems' first frame out of the byte count.
        f.Runner.Step(ParticleFixture.Frame);

        var counts = new int[later.Length];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < later.Length; i++)
        {
            later[i].Play();
            for (int frame = 0; frame < 5; frame++) f.Runner.Step(ParticleFixture.Frame);
            counts[i] = later[i].ParticleCount;
            later[i].GameObject.SetActive(false);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked only after the count is taken, since the assertions may allocate themselves.
        Assert.All(counts, c => Assert.Equal(5, c));
        Assert.Equal(0, allocated);
    }
}
