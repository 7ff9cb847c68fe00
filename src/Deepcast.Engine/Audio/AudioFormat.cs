namespace Deepcast.Engine;

/// <summary>The one format of everything the mixer makes: 44.1 kHz, stereo, float samples interleaved.</summary>
public static class AudioFormat
{
    public const int SampleRate = 44100;
    public const int Channels = 2;
}
