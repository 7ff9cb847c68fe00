namespace Deepcast.Engine;

/// <summary>A looping sound on a channel, with a gain that glides to its target.</summary>
internal struct LoopSlot
{
    public int Sound;
    public int Position;
    public float Gain;
    public float Target;
    /// <summary>Gain change per sample.</summary>
    public float Rate;
}
