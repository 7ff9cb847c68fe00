namespace Deepcast.Engine;

/// <summary>The output when there is none: every request is ignored.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    private SilentAudioBackend()
    {
    }

    public void Play(in SoundCue cue)
    {
    }

    public void SetChannel(AudioChannel channel, string name, float volume, float fadeSeconds)
    {
    }

    public void SetVolumes(float music, float effects, float fadeSeconds)
    {
    }
}
