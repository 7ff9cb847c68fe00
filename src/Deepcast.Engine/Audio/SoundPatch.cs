namespace Deepcast.Engine;

/// <summary>
/// A synthesised sound: layers mixed and scaled to <see cref="Peak"/>. A looping sound is made
/// seamless by cross-fading its end into its start.
/// </summary>
public sealed class SoundPatch
{
    public string Name = "";
    public float Duration = 0.5f;
    public bool Loop;
    /// <summary>The loudest sample, linear (0.7 is about −3 dBFS).</summary>
    public float Peak = 0.7f;
    /// <summary>Seed of the noise, so every run makes the same sound.</summary>
    public int Seed = 1;
    public List<SoundLayer> Layers = new();
}
