/*
 * Tests the mixer by its output: cues and channels are started on a bank of test sounds, Render
 * pulls samples, and the samples are measured. The mixer's time moves on as samples are rendered,
 * so the order and length of the Render calls form each test's timeline. LargestStep finds clicks
 * and Rms measures loudness.
 */
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Audio;

/// <summary>Our mixer: the voice cap, ducking, click-free starts and stops, and a sum that never clips.</summary>
public sealed class AudioMixerTests
{
    /// <summary>
    /// The buffer holds two floats per sample frame, left and right in turn.
    /// </summary>
    private static float[] Render(AudioMixer mixer, float seconds)
    {
        var samples = new float[(int)(seconds * AudioFormat.SampleRate) * 2];
        mixer.Render(samples);
        return samples;
    }

    private static SoundCue Cue(string sound, bool duck = false) => new(sound, sound, 1f, 1f, 0f, duck);

    [Fact]
    public void A_busy_moment_plays_no_more_than_the_cap_and_the_stolen_voices_fade_instead_of_stopping()
    {
        var mixer = new AudioMixer(TestBank.Make(), maxVoices: 4);
        for (int i = 0; i < 10; i++)
        {
            mixer.Play(Cue("tone"));
            Render(mixer, 0.005f);
        }
        // Ten cues start 5 ms apart with a cap of 4, so right afterwards up to 4 stolen voices may
        // still be fading beside the 4 that play. After 20 ms more those fades must be over.
        Assert.InRange(mixer.ActiveVoices, 1, 4 + 4);
        var after = Render(mixer, 0.02f);
        Assert.True(mixer.ActiveVoices <= 4, $"{mixer.ActiveVoices} voices after the fades");
        Assert.True(LargestStep(after) < 0.1f, $"step {LargestStep(after)}");
    }

    [Fact]
    public void Starts_stops_and_channel_changes_are_ramped_without_a_jump()
    {
        var mixer = new AudioMixer(TestBank.Make());
        mixer.SetVolumes(1f, 1f, 0f);
        mixer.Play(Cue("loud"));
        var start = Render(mixer, 0.05f);
        mixer.SetChannel(AudioChannel.Ambience, "bed", 1f, 0f);
        var bed = Render(mixer, 0.05f);
        mixer.SetVolumes(0f, 0f, 0f);
        var stop = Render(mixer, 0.05f);

        // A full-scale 440 Hz tone moves at most about 0.05 a sample; a click would be a step far larger.
        foreach (var part in new[] { start, bed, stop }) Assert.True(LargestStep(part) < 0.2f, $"step {LargestStep(part)}");
        Assert.True(MathF.Abs(stop[^1]) + MathF.Abs(stop[^2]) < 1e-4f, "the mix did not fade to silence");
    }

    [Fact]
    public void Music_ducks_under_a_fanfare_and_comes_back_after_it()
    {
        var mixer = new AudioMixer(TestBank.Make());
        mixer.SetChannel(AudioChannel.Music, "song", 1f, 0.01f);
        // Measuring the tail alone leaves out the music's fade-in. Below, the shorter tail
        // likewise skips the effects' fade-out, and the one after 3 s skips the music's return.
        float before = Rms(Render(mixer, 1f)[^8820..]);
        mixer.Play(Cue("loud", duck: true));
        Render(mixer, 0.3f);
        // Effects off, to hear the music alone while the (one second long) fanfare still plays.
        mixer.SetVolumes(1f, 0f, 0f);
        float ducked = Rms(Render(mixer, 0.2f)[^4410..]);
        float after = Rms(Render(mixer, 3f)[^8820..]);

        Assert.True(ducked < 0.6f * before, $"music {before:0.###}, under the fanfare {ducked:0.###}");
        Assert.True(after > 0.9f * before, $"music {before:0.###}, afterwards {after:0.###}");
    }

    [Fact]
    public void Forty_full_scale_voices_at_once_stay_below_full_scale()
    {
        // The cap is raised to 40 so that no voice is stolen and all of them really add up.
        var mixer = new AudioMixer(TestBank.Make(), maxVoices: 40);
        mixer.SetVolumes(1f, 1f, 0f);
        for (int i = 0; i < 40; i++) mixer.Play(Cue("loud"));
        var samples = Render(mixer, 0.5f);

        Assert.True(samples.Max(MathF.Abs) < 0.98f);
        // The lower bound keeps the mixer from passing by merely turning everything down: a crowd
        // of loud voices must stay loud.
        Assert.True(samples.Max(MathF.Abs) > 0.7f);
    }

    /// <summary>
    /// Compares each sample with the one two places back, which is the same channel; its direct
    /// neighbour belongs to the other side, and a plain stereo difference would look like a click.
    /// </summary>
    private static float LargestStep(float[] stereo)
    {
        float largest = 0f;
        for (int i = 2; i < stereo.Length; i++) largest = MathF.Max(largest, MathF.Abs(stereo[i] - stereo[i - 2]));
        return largest;
    }

    private static float Rms(float[] s) => MathF.Sqrt(s.Sum(v => v * v) / s.Length);
}
