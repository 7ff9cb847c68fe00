namespace Deepcast.Engine;

/// <summary>
/// What the audio service asks of the sound output: one-shots, the looping channels and the two
/// volumes. The mixer plays them; tests record them.
/// </summary>
public interface IAudioBackend
{
    void Play(in SoundCue cue);

    /// <summary>Cross-fades <paramref name="channel"/> to <paramref name="name"/> ("" for silence) over <paramref name="fadeSeconds"/>.</summary>
    void SetChannel(AudioChannel channel, string name, float volume, float fadeSeconds);

    /// <summary>Linear gains of the music and of everything else, reached over <paramref name="fadeSeconds"/>.</summary>
    void SetVolumes(float music, float effects, float fadeSeconds);
}
