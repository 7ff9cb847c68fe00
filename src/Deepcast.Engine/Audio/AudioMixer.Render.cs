/*
 * Mixes one-shot voices, looping slots and music into interleaved stereo. Render cuts a request
 * into blocks that fit the scratch buffers. For each one RenderBlock gathers effects in stereo and
 * music in mono, then applies the bus gains, ducking and limiter. Positions, gains and the clock
 * carry over from block to block, so consecutive calls continue the same sound.
 */
namespace Deepcast.Engine;

public sealed partial class AudioMixer
{
    // Above the knee the sum is bent softly towards Ceiling, so it never reaches full scale.
    private const float Knee = 0.75f;
    private const float Ceiling = 0.97f;

    /// <summary>Fills <paramref name="stereo"/> (interleaved left, right) with the next samples of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        for (int done = 0; done < frames;)
        {
            // 600 frames are rendered as 256, 256 and 88.
            int n = Math.Min(Block, frames - done);
            RenderBlock(stereo.Slice(done * 2, n * 2), n);
            done += n;
        }
    }

    private void RenderBlock(Span<float> output, int n)
    {
        var fx = effectsBuffer.AsSpan(0, n * 2);
        var mus = musicBuffer.AsSpan(0, n);
        fx.Clear();
        mus.Clear();
        bool ducking = false;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].Active) continue;
            // A stolen voice stops holding the music down as soon as its fade begins. This is
            // checked before mixing, since MixVoice may clear the voice.
            if (voices[i].Duck && voices[i].FadeLeft == 0) ducking = true;
            MixVoice(ref voices[i], fx);
        }
        MixLoops(ambience, fx);
        MixLoops(loop, fx);
        for (int m = 0; m < 2; m++)
        {
            float g0 = musicGain[m];
            float g1 = musicGain[m] = Toward(g0, musicTarget[m], musicRate[m] * n);
            if (g0 <= 0f && g1 <= 0f) continue;
            if (music[m].Score is null) continue;
            // The level glides over the block: render at the block's mean, a click-free approximation.
            music[m].Render(mus, 0.5f * (g0 + g1));
        }
        // Player 1 holds the outgoing track; at zero gain it gives up its score, so SetMusic no
        // longer takes a bar position from it.
        if (musicGain[1] <= 0f) music[1].Start(null, 0);

        // Rates are per second: falling from 1 to 0.4 at 12 takes 0.05 s, recovering at 1.5 takes
        // 0.4 s. Only the music is ducked.
        float duckTarget = ducking ? DuckLevel : 1f;
        float d0 = duck, d1 = duck = Toward(duck, duckTarget, (ducking ? 12f : 1.5f) * n / AudioFormat.SampleRate);
        float m0 = musicBus * d0, m1 = (musicBus = Toward(musicBus, musicBusTarget, busRate * n)) * d1;
        float e0 = effectsBus, e1 = effectsBus = Toward(effectsBus, effectsBusTarget, busRate * n);
        for (int i = 0; i < n; i++)
        {
            // Sampling at frame centres keeps the gain steps even across block joins.
            float t = (i + 0.5f) / n;
            float mg = m0 + (m1 - m0) * t, eg = e0 + (e1 - e0) * t;
            float music = mus[i] * mg;
            output[2 * i] = Limit(fx[2 * i] * eg + music);
            output[2 * i + 1] = Limit(fx[2 * i + 1] * eg + music);
        }
        // Counts rendered frames; Play stamps voices with it and FreeVoice compares the stamps to
        // find the oldest.
        clock += n;
    }

    private static void MixVoice(ref MixerVoice v, Span<float> fx)
    {
        var s = v.Samples!;
        int n = fx.Length / 2;
        double pos = v.Position;
        for (int i = 0; i < n; i++)
        {
            int k = (int)pos;
            // Interpolation needs the sample after k, so the voice ends one short of the array.
            // Position 10.25 mixes three quarters of sample 10 with a quarter of sample 11.
            if (k + 1 >= s.Length) { v = default; return; }
            float f = (float)(pos - k);
            float x = s[k] + (s[k + 1] - s[k]) * f;
            // Fades in over the first samples and out when stolen: no step at either end.
            float ramp = pos < StartRamp ? (float)(pos / StartRamp) : 1f;
            // Counts down per output frame, whereas the start ramp follows the source position, so
            // at double pitch it lasts 32 frames instead of 64.
            if (v.FadeLeft > 0)
            {
                ramp *= v.FadeLeft / (float)StealFade;
                if (--v.FadeLeft == 0) { v = default; return; }
            }
            x *= ramp;
            fx[2 * i] += x * v.Left;
            fx[2 * i + 1] += x * v.Right;
            pos += v.Step;
        }
        v.Position = pos;
    }

    private void MixLoops(LoopSlot[] slots, Span<float> fx)
    {
        int n = fx.Length / 2;
        for (int j = 0; j < slots.Length; j++)
        {
            ref var slot = ref slots[j];
            if (slot.Sound < 0) continue;
            float g0 = slot.Gain, g1 = slot.Gain = Toward(g0, slot.Target, slot.Rate * n);
            if (g0 <= 0f && g1 <= 0f)
            {
                // A faded-out slot is released here; -1 marks it empty.
                if (slot.Target <= 0f) slot.Sound = -1;
                continue;
            }
            // Once warming has been started, this only peeks at the cache so that mixing doesn't
            // stop to synthesise a sound. Otherwise the sound is rendered here on first use.
            var s = warming is null ? SamplesOf(slot.Sound) : Volatile.Read(ref rendered[slot.Sound]);
            // Still being made on the worker: stay silent and keep the level at zero, so it fades in.
            if (s is null) { slot.Gain = 0f; continue; }
            int pos = slot.Position % s.Length;
            for (int i = 0; i < n; i++)
            {
                float x = s[pos] * (g0 + (g1 - g0) * (i + 0.5f) / n);
                fx[2 * i] += x;
                fx[2 * i + 1] += x;
                if (++pos == s.Length) pos = 0;
            }
            slot.Position = pos;
        }
    }

    /// <summary>
    /// Clamps at the target, so a step too large lands on it: 0.9 towards 1 by 0.3 gives 1.
    /// </summary>
    private static float Toward(float value, float target, float maxStep) =>
        value < target ? MathF.Min(target, value + maxStep) : MathF.Max(target, value - maxStep);

    /// <summary>
    /// Samples up to the knee pass unchanged. The curve leaves the knee with slope 1, so there is
    /// no corner: 1.0 becomes about 0.93 and 1.5 about 0.97.
    /// </summary>
    private static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float bent = Knee + (Ceiling - Knee) * MathF.Tanh((a - Knee) / (Ceiling - Knee));
        return x < 0f ? -bent : bent;
    }
}
