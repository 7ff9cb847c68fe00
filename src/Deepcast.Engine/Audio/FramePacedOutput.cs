namespace Deepcast.Engine;

/// <summary>
/// Pulls the mixer by game time instead of by a device: each frame renders that frame's share of
/// samples (the fractions carried over), for headless runs and the <c>--audio-dump</c> file.
/// </summary>
public sealed class FramePacedOutput
{
    private readonly AudioMixer mixer;
    private readonly float[] block = new float[AudioMixer.Block * 2];
    private double owed;

    public FramePacedOutput(AudioMixer mixer) => this.mixer = mixer;

    /// <summary>Receives every rendered block (the dump's writer).</summary>
    public Action<ReadOnlyMemory<float>>? Sink { get; set; }

    public void Advance(float seconds)
    {
        owed += seconds * AudioFormat.SampleRate;
        int frames = (int)owed;
        owed -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, AudioMixer.Block);
            var memory = block.AsMemory(0, n * 2);
            mixer.Render(memory.Span);
            Sink?.Invoke(memory);
            frames -= n;
        }
    }
}
