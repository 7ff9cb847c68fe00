/*
 * Writes a line of text per request into one list and keeps the full cue of each one-shot in
 * another, so a test can check the order in the first and volume, pitch or pan in the second.
 */
namespace Deepcast.Engine;

/// <summary>Keeps every request in order, for tests: "play hook", "Music music.day", "volumes 0.56 0.64".</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<SoundCue> Plays { get; } = new();
    public List<string> Requests { get; } = new();

    public void Play(in SoundCue cue)
    {
        Plays.Add(cue);
        Requests.Add("play " + cue.Event);
    }

    public void SetChannel(AudioChannel channel, string name, float volume, float fadeSeconds) =>
        Requests.Add($"{channel} {name}");

    /// <summary>
    /// Invariant formatting keeps the decimal point the same under every culture; 0.564 is written
    /// as 0.56.
    /// </summary>
    public void SetVolumes(float music, float effects, float fadeSeconds) =>
        Requests.Add(FormattableString.Invariant($"volumes {music:0.##} {effects:0.##}"));
}
