namespace Deepcast.Engine;

/// <summary>
/// One voice of a synthesised sound: an oscillator or noise with a pitch sweep, an envelope,
/// an optional swept filter, vibrato and tremolo. Times are in seconds from the sound's start.
/// </summary>
public sealed class SoundLayer
{
    public Waveform Wave = Waveform.Sine;
    /// <summary>Pitch at the layer's start and end in Hz; the sweep is exponential. 0 as the end keeps the start.</summary>
    public float Frequency = 440f;
    public float FrequencyEnd;
    public float Start;
    /// <summary>How long the layer sounds; 0 runs to the end of the sound.</summary>
    public float Length;
    public float Attack = 0.005f;
    /// <summary>Time from the peak down to <see cref="Sustain"/>.</summary>
    public float Decay = 0.1f;
    public float Sustain = 1f;
    /// <summary>The fade at the layer's end.</summary>
    public float Release = 0.05f;
    public float Gain = 1f;
    public FilterKind Filter;
    public float Cutoff = 2000f;
    /// <summary>0 keeps <see cref="Cutoff"/>; otherwise the cutoff sweeps there exponentially.</summary>
    public float CutoffEnd;
    public float Resonance = 0.707f;
    public float VibratoRate;
    /// <summary>In semitones.</summary>
    public float VibratoDepth;
    public float TremoloRate;
    /// <summary>0 … 1: how far the level dips.</summary>
    public float TremoloDepth;
}
