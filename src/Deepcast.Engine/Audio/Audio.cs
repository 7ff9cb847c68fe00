namespace Deepcast.Engine;

/// <summary>Game code's way to the current runner's <see cref="AudioService"/>.</summary>
public static class Audio
{
    public static AudioService Service => AudioService.For(Runner.Current);

    /// <summary>Plays a game event's sound (see content/data/sounds.json).</summary>
    public static void Play(string eventName, float volume = 1f, float pitch = 1f, float pan = 0f) =>
        Service.Play(eventName, volume, pitch, pan);

    public static void SetChannel(AudioChannel channel, string name, float volume = 1f, float fadeSeconds = 1f) =>
        Service.SetChannel(channel, name, volume, fadeSeconds);
}
