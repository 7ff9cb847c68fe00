namespace Deepcast.Engine;

/// <summary>
/// Plays a compiled music loop. Every sample is a function of the position in the loop alone
/// (notes ringing past the end carry on at the start), so the seam is seamless and a render
/// does not depend on how the output is cut into blocks.
/// </summary>
internal sealed class MusicPlayer
{
    private MusicScore? score;

    public MusicScore? Score => score;
    public int Position { get; set; }

    public void Start(MusicScore? next, int position)
    {
        score = next;
        Position = next is null ? 0 : position % next.LoopSamples;
    }

    /// <summary>Adds <paramref name="count"/> mono samples, times <paramref name="gain"/>, to <paramref name="output"/> and moves on.</summary>
    public void Render(Span<float> output, float gain)
    {
        if (score is null) return;
        int done = 0;
        while (done < output.Length)
        {
            int n = Math.Min(Math.Min(output.Length - done, score.LoopSamples - Position), AudioMixer.Block);
            RenderSpan(output.Slice(done, n), Position, gain);
            done += n;
            Position = (Position + n) % score.LoopSamples;
        }
    }

    private void RenderSpan(Span<float> output, int position, float gain)
    {
        var s = score!;
        int loop = s.LoopSamples, n = output.Length;
        var notes = s.Notes;
        for (int k = 0; k < notes.Length; k++)
        {
            ref readonly var note = ref notes[k];
            int sinceStart = position - note.Start;
            if (sinceStart < 0) sinceStart += loop;
            int offset, tau;
            if (sinceStart < note.Length) { offset = 0; tau = sinceStart; }
            else if (loop - sinceStart < n) { offset = loop - sinceStart; tau = 0; }
            else continue;
            int count = Math.Min(n - offset, note.Length - tau);
            if (count > 0) Voice(output.Slice(offset, count), in note, s, tau, gain);
        }
    }

    // Damped parts lose their overtones faster than the fundamental: a pluck or a bell that mellows.
    private const float OvertoneDamping = 2.5f;

    private static void Voice(Span<float> output, in MusicNote note, MusicScore score, int tau, float gain)
    {
        const double rate = AudioFormat.SampleRate;
        var part = score.Track.Parts[note.Part];
        int n = output.Length;
        Span<float> envelope = stackalloc float[n];
        for (int i = 0; i < n; i++) envelope[i] = Envelope(in note, part, tau + i) * gain * part.Gain;
        if (part.Damping > 0f)
        {
            float k = part.Damping / (float)rate;
            float f0 = MathF.Exp(-k * tau), f1 = MathF.Exp(-k * (tau + n));
            float o0 = MathF.Exp(-k * OvertoneDamping * tau), o1 = MathF.Exp(-k * OvertoneDamping * (tau + n));
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)n;
                envelope[i] *= f0 + (f1 - f0) * t;
            }
            // The overtones' share of the fundamental's level, over the block.
            Oscillators(output, envelope, score.Fundamental[note.Part], score.Overtones[note.Part], o0 / f0, o1 / MathF.Max(f1, 1e-9f), note.Frequency, part.Detune, tau);
        }
        else
        {
            Oscillators(output, envelope, score.Whole[note.Part], null, 0f, 0f, note.Frequency, part.Detune, tau);
        }
    }

    private static void Oscillators(Span<float> output, ReadOnlySpan<float> envelope, WaveTable main, WaveTable? overtones, float share0, float share1, float frequency, float detune, int tau)
    {
        const double rate = AudioFormat.SampleRate;
        int n = output.Length;
        int count = detune > 0f ? 2 : 1;
        float level = 1f / count, shareStep = (share1 - share0) / n;
        for (int o = 0; o < count; o++)
        {
            double f = frequency * (count == 1 ? 1.0 : Math.Pow(2.0, (o == 0 ? -detune : detune) / 1200.0));
            double start = f / rate * tau;
            // Whole cycles are dropped in double; within a block a float phase is precise enough.
            float phase = (float)(start - Math.Floor(start)), inc = (float)(f / rate);
            if (overtones is null)
            {
                for (int i = 0; i < n; i++)
                {
                    output[i] += main.At(phase) * envelope[i] * level;
                    phase += inc;
                    if (phase >= 1f) phase -= 1f;
                }
                continue;
            }
            for (int i = 0; i < n; i++)
            {
                output[i] += (main.At(phase) + overtones.At(phase) * (share0 + shareStep * i)) * envelope[i] * level;
                phase += inc;
                if (phase >= 1f) phase -= 1f;
            }
        }
    }

    private static float Envelope(in MusicNote note, MusicPart part, int tau)
    {
        float attack = MathF.Min(1f, tau / (part.Attack * AudioFormat.SampleRate));
        if (tau <= note.Hold) return attack;
        float r = MathF.Min(1f, (tau - note.Hold) / (float)Math.Max(1, note.Release));
        return attack * 0.5f * (1f + MathF.Cos(MathF.PI * r));
    }
}
