namespace Deepcast.Engine;

/// <summary>A one-shot being played: its samples, where it is, how fast it moves and how loud each side is.</summary>
internal struct MixerVoice
{
    public float[]? Samples;
    public double Position;
    public float Step;
    public float Left;
    public float Right;
    public bool Duck;
    public long Started;
    /// <summary>Samples left of a fade-out (a stolen voice); 0 when playing on.</summary>
    public int FadeLeft;

    public readonly bool Active => Samples is not null;
}
