namespace Deepcast.Engine;

/// <summary>The shape of a sound layer's oscillator; <see cref="Noise"/> is white noise.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
