using Deepcast.Engine;

namespace Deepcast.Game.Tests.Audio;

/// <summary>Every shipped sound and music loop, rendered and measured on its samples.</summary>
public class SynthesisedSoundTests
{
    // −1 dBFS.
    private const float MaxPeak = 0.891f;

    public static TheoryData<string> SoundNames()
    {
        var data = new TheoryData<string>();
        foreach (var s in ShippedSounds.Bank.Sounds) data.Add(s.Name);
        return data;
    }

    public static TheoryData<string> MusicNames()
    {
        var data = new TheoryData<string>();
        foreach (var m in ShippedSounds.Bank.Music) data.Add(m.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void A_sound_lasts_its_duration_peaks_below_minus_one_dBFS_and_carries_no_offset(string name)
    {
        var patch = ShippedSounds.Bank.Sounds.Single(s => s.Name == name);
        var samples = SoundSynth.Render(patch);

        Assert.Equal((int)MathF.Round(patch.Duration * AudioFormat.SampleRate), samples.Length);
        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, MaxPeak);
        Assert.True(MathF.Abs(samples.Average()) < 0.01f * peak, $"offset {samples.Average():0.#####} of peak {peak:0.###}");
        if (patch.Loop) AssertSeamless(samples, name);
        else
        {
            // A one-shot starts and ends at silence: no click at either end.
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"edges {samples[0]}, {samples[^1]}");
        }
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void A_music_loop_lasts_a_minute_or_more_stays_below_minus_one_dBFS_and_joins_without_a_jump(string name)
    {
        var (score, once) = RenderedLoops.Value[name];
        int loop = score.LoopSamples;
        // Across the seam, cut into blocks elsewhere: the loop's end runs on into its start.
        const int window = 2048;
        var seam = Render(score, loop - window, 2 * window);

        Assert.True(loop >= 60 * AudioFormat.SampleRate, $"{loop / (float)AudioFormat.SampleRate:0.#} s");
        float peak = once.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, MaxPeak);
        Assert.True(MathF.Abs(once.Average()) < 0.01f * peak, $"offset {once.Average():0.#####}");
        for (int i = 0; i < 2 * window; i++)
        {
            float expected = once[(loop - window + i) % loop];
            Assert.True(MathF.Abs(seam[i] - expected) < 1e-4f, $"sample {i} of the seam: {seam[i]}, the loop has {expected}");
        }
        AssertSeamless(once, name);
    }

    // Every loop once round, rendered side by side the first time a case needs one.
    private static readonly Lazy<Dictionary<string, (MusicScore score, float[] samples)>> RenderedLoops = new(() =>
    {
        var tracks = ShippedSounds.Bank.Music;
        var rendered = new (MusicScore, float[])[tracks.Count];
        Parallel.For(0, tracks.Count, i =>
        {
            var score = MusicScore.Compile(tracks[i]);
            rendered[i] = (score, Render(score, 0, score.LoopSamples));
        });
        return tracks.Select((t, i) => (t.Name, rendered[i])).ToDictionary(p => p.Name, p => p.Item2);
    });

    private static float[] Render(MusicScore score, int from, int count)
    {
        var player = new MusicPlayer();
        player.Start(score, from);
        var samples = new float[count];
        for (int done = 0; done < count; done += AudioMixer.Block)
            player.Render(samples.AsSpan(done, Math.Min(AudioMixer.Block, count - done)), 1f);
        return samples;
    }

    // Across the seam (the last sample to the first) the step is no bigger than twice the steps just around it.
    private static void AssertSeamless(float[] loop, string name)
    {
        const int around = 64;
        float nearby = 0f;
        for (int i = 1; i < around; i++)
            nearby = MathF.Max(nearby, MathF.Max(MathF.Abs(loop[i] - loop[i - 1]), MathF.Abs(loop[^i] - loop[^(i + 1)])));
        float seam = MathF.Abs(loop[0] - loop[^1]);
        Assert.True(seam <= 2f * nearby + 1e-4f, $"{name}: seam step {seam:0.####}, steps nearby up to {nearby:0.####}");
    }
}
