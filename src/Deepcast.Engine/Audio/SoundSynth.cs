/*
 * Builds a sound in passes over one buffer: AddLayer adds each layer to it, BlockDc filters the
 * whole mix, then a loop has its tail blended into its head or a one-shot has its edges softened.
 * Normalize comes last because the earlier passes change the loudest sample. The layers draw from
 * one seeded noise source in turn, so reordering noise layers changes the result even with the
 * same seed.
 */
namespace Deepcast.Engine;

/// <summary>
/// Renders a <see cref="SoundPatch"/> into mono samples at <see cref="AudioFormat.SampleRate"/>:
/// free of DC, scaled to its peak, with soft edges (a one-shot) or a cross-faded seam (a loop).
/// </summary>
public static class SoundSynth
{
    private const float EdgeSeconds = 0.004f;
    private const float LoopFadeSeconds = 0.5f;

    public static float[] Render(SoundPatch patch)
    {
        const int rate = AudioFormat.SampleRate;
        // At least one sample, even for a duration of 0.
        int length = Math.Max(1, (int)MathF.Round(patch.Duration * rate));
        // Capped at half the loop: a 3 s loop fades over 0.5 s, a 0.4 s loop over 0.2 s.
        int fade = patch.Loop ? Math.Min(length / 2, (int)(LoopFadeSeconds * rate)) : 0;
        var raw = new float[length + fade];
        var noise = new NoiseSource(patch.Seed);
        // The layers are told the sound lasts longer by the fade, so one without a Length plays on
        // into the tail. Otherwise the tail would be silent and the seam would dip.
        foreach (var layer in patch.Layers) AddLayer(raw, layer, patch.Duration + fade / (float)rate, ref noise);
        // Must run before the cross-fade: the filter starts from rest, so over a finished loop its
        // state would differ on the two sides of the seam.
        BlockDc(raw);

        var samples = raw;
        if (patch.Loop)
        {
            // The tail past the loop's end fades into its start: the seam is the sound carrying on.
            samples = new float[length];
            Array.Copy(raw, samples, length);
            for (int i = 0; i < fade; i++)
            {
                float x = (i + 0.5f) / fade;
                // At the first sample this is almost all raw[length], which follows the loop's
                // last sample; by the end of the fade it is the head alone. The squares of the two
                // gains add up to 1, so the power of unrelated signals holds steady; halfway both
                // are 0.707.
                samples[i] = samples[i] * MathF.Sin(x * MathF.PI * 0.5f) + raw[length + i] * MathF.Cos(x * MathF.PI * 0.5f);
            }
        }
        else
        {
            SoftenEdges(samples);
        }
        Normalize(samples, patch.Peak);
        return samples;
    }

    private static void AddLayer(float[] buffer, SoundLayer layer, float soundSeconds, ref NoiseSource noise)
    {
        const float rate = AudioFormat.SampleRate;
        int start = (int)(layer.Start * rate);
        // A Length reaching past the sound is cut to the time left after Start.
        float seconds = layer.Length > 0f ? MathF.Min(layer.Length, soundSeconds - layer.Start) : soundSeconds - layer.Start;
        int count = Math.Min(buffer.Length - start, (int)(seconds * rate));
        if (count <= 0) return;
        // An end of 0 falls back to the start, so the ratio in the sweep is 1 and the pitch stands
        // still.
        float f0 = layer.Frequency, f1 = layer.FrequencyEnd > 0f ? layer.FrequencyEnd : f0;
        float c0 = layer.Cutoff, c1 = layer.CutoffEnd > 0f ? layer.CutoffEnd : c0;
        var filter = new Biquad();
        double phase = 0;
        float pink = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / rate, x = t / seconds;
            // Equal times give equal ratios: from 440 to 110 Hz the pitch is 220 Hz at x = 0.5.
            float f = f0 * MathF.Pow(f1 / f0, x);
            if (layer.VibratoDepth > 0f) f *= MathF.Pow(2f, layer.VibratoDepth * MathF.Sin(2f * MathF.PI * layer.VibratoRate * t) / 12f);
            // The phase is summed step by step, not computed as f * t, so a moving pitch causes no
            // jumps. Dropping the whole part keeps it in the [0, 1) range Oscillator expects.
            phase += f / rate;
            phase -= Math.Floor(phase);
            float s;
            if (layer.Wave == Waveform.Noise)
            {
                // A touch of smoothing keeps noise from sounding like hiss alone.
                pink = 0.6f * pink + 0.4f * noise.Next();
                s = pink * 1.6f;
            }
            else
            {
                s = Oscillator((float)phase, layer.Wave);
            }
            if (layer.Filter != FilterKind.None)
            {
                // Retuned every 32 samples, the first included, so the filter is tuned before it
                // processes anything.
                if ((i & 31) == 0) filter.Tune(layer.Filter, c0 * MathF.Pow(c1 / c0, x), layer.Resonance, rate);
                s = filter.Process(s);
            }
            float level = Envelope(layer, t, seconds);
            // Starts at full level and dips to 1 − TremoloDepth mid-cycle: a depth of 0.4 swings
            // between 1 and 0.6.
            if (layer.TremoloDepth > 0f) level *= 1f - layer.TremoloDepth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * layer.TremoloRate * t));
            buffer[start + i] += s * level * layer.Gain;
        }
    }

    /// <summary>
    /// Expects a phase in [0, 1). Noise has no case and would come out as a sine, so AddLayer makes
    /// noise itself.
    /// </summary>
    internal static float Oscillator(float phase, Waveform wave) => wave switch
    {
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < 0.5f ? 0.8f : -0.8f,
        Waveform.Saw => 2f * phase - 1f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    private static float Envelope(SoundLayer l, float t, float seconds)
    {
        float level;
        // An Attack of 0 never enters this branch, so there is no division by zero.
        if (t < l.Attack) level = t / l.Attack;
        else if (l.Decay <= 0f) level = l.Sustain;
        else level = l.Sustain + (1f - l.Sustain) * MathF.Exp(-5f * (t - l.Attack) / l.Decay);
        float left = seconds - t;
        // Scales whatever level was reached, so a layer that ends during its attack or decay still
        // fades out.
        if (l.Release > 0f && left < l.Release) level *= 0.5f * (1f - MathF.Cos(MathF.PI * MathF.Max(left, 0f) / l.Release));
        return level;
    }

    private static void BlockDc(float[] s)
    {
        // One pole at about 10 Hz: removes offset and rumble, keeps the start at zero.
        const float r = 0.9986f;
        float x1 = 0f, y1 = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            // A constant input cancels in s[i] − x1, leaving only the past output, which shrinks
            // by r each sample.
            float y = s[i] - x1 + r * y1;
            x1 = s[i];
            y1 = y;
            s[i] = y;
        }
    }

    private static void SoftenEdges(float[] s)
    {
        // A quarter of the sound at most, so the two ramps never overlap; below four samples the
        // edge is 0 and nothing changes.
        int edge = Math.Min(s.Length / 4, (int)(EdgeSeconds * AudioFormat.SampleRate));
        for (int i = 0; i < edge; i++)
        {
            float g = (i + 0.5f) / edge;
            s[i] *= g;
            s[^(i + 1)] *= g;
        }
    }

    private static void Normalize(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        // Silence stays silent; scaling it would divide by zero or blow up rounding residue.
        if (max <= 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }
}
