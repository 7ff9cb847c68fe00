namespace Deepcast.Engine;

/// <summary>One instrument of a music loop: how it plays (role and pattern) and how it sounds.</summary>
public sealed class MusicPart
{
    public MusicRole Role;
    public int Octave = 4;
    public float Gain = 0.3f;
    /// <summary>Step length in beats.</summary>
    public float StepBeats = 1f;
    public string Pattern = "";
    /// <summary>Levels of the 1st, 2nd, 3rd … harmonic.</summary>
    public float[] Harmonics = { 1f };
    /// <summary>How fast harmonics die away (per second, times the harmonic's number): a pluck or a bell.</summary>
    public float Damping;
    public float Attack = 0.02f;
    public float Release = 0.3f;
    /// <summary>In cents: two oscillators a little apart make a pad wide.</summary>
    public float Detune;
}
