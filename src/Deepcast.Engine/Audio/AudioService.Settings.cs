namespace Deepcast.Engine;

/// <summary>
/// The player's sound settings, stored as they change with the platform's keys (a reset of progress
/// keeps them); the settings screen binds to these.
/// </summary>
public sealed partial class AudioService
{
    /// <summary>Music volume, 0 … 100.</summary>
    public int MusicVolume
    {
        get => Math.Clamp(runner.PlatformSettings.GetInt(MusicVolumeKey, DefaultMusicVolume), 0, 100);
        set => Store(MusicVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Volume of every other sound (effects, ambience), 0 … 100.</summary>
    public int EffectsVolume
    {
        get => Math.Clamp(runner.PlatformSettings.GetInt(EffectsVolumeKey, DefaultEffectsVolume), 0, 100);
        set => Store(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Whether the player keeps music playing while the window is in the background.</summary>
    public bool MusicWhenUnfocused
    {
        get => runner.PlatformSettings.GetInt(MusicUnfocusedKey, 0) != 0;
        set => Store(MusicUnfocusedKey, value ? 1 : 0);
    }

    public bool Muted
    {
        get => runner.PlatformSettings.GetInt(MutedKey, 0) != 0;
        set
        {
            if (Muted == value) return;
            // Fade the mix out first: once muted, nothing more is asked of the backend.
            if (value && backend != SilentAudioBackend.Instance) backend.SetVolumes(0f, 0f, VolumeFade);
            Store(MutedKey, value ? 1 : 0);
        }
    }

    public void ToggleMute() => Muted = !Muted;

    /// <summary>The window gained or lost focus: music fades out and back in, unless the player keeps it.</summary>
    public void SetFocused(bool isFocused)
    {
        if (focused == isFocused) return;
        focused = isFocused;
        if (!Silent) backend.SetVolumes(MusicGain, EffectsGain, FocusFade);
    }

    // Squared: a slider's middle sounds about half as loud.
    private float MusicGain => focused || MusicWhenUnfocused ? Curve(MusicVolume) : 0f;

    private float EffectsGain => Curve(EffectsVolume);

    private static float Curve(int volume) => volume / 100f * (volume / 100f);

    private void Store(string key, int value)
    {
        if (runner.PlatformSettings.SetAndSave(key, value)) Resync(VolumeFade);
    }

    // Everything the backend should be playing now: after unmuting, a new backend or a change of volume.
    private void Resync(float fadeSeconds)
    {
        if (Silent) return;
        backend.SetVolumes(MusicGain, EffectsGain, fadeSeconds);
        for (int c = 0; c < channelName.Length; c++)
            if (channelName[c].Length > 0) backend.SetChannel((AudioChannel)c, channelName[c], channelVolume[c], 1f);
    }
}
