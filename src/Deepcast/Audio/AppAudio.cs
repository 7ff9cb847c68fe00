using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// The app's sound: the runner's audio service played through our mixer to the device (a window)
/// and, with <c>--audio-dump</c>, into a WAV file of the whole run (headless too). Without a
/// device the game logs one line and runs silent; it never throws for want of sound.
/// </summary>
public sealed class AppAudio : IDisposable
{
    private readonly Runner runner;
    private readonly string? dumpPath;
    private readonly MemoryStream? dumpBytes;
    private readonly WavWriter? dump;
    private DeviceAudioOutput? device;
    private FramePacedOutput? paced;

    private AppAudio(Runner runner, string? dumpPath)
    {
        this.runner = runner;
        this.dumpPath = dumpPath;
        if (dumpPath is null) return;
        // Kept in memory and written once at the end: the header needs the final length.
        dumpBytes = new MemoryStream();
        dump = new WavWriter(dumpBytes);
    }

    /// <summary>
    /// Sets up sound for a run. <paramref name="openDevice"/> opens the device (null for a
    /// headless run); with <paramref name="dumpPath"/> the mix is also kept for a WAV file.
    /// </summary>
    internal static AppAudio Open(Runner runner, Func<AudioMixer, (DeviceAudioOutput? output, string reason)>? openDevice, string? dumpPath)
    {
        var audio = new AppAudio(runner, dumpPath);
        // A headless run without a dump has no one to hear it: nothing is mixed at all.
        if (openDevice is null && audio.dump is null) return audio;
        var service = AudioService.For(runner);
        if (service.Bank is not { } bank)
        {
            runner.Log.Warning($"Audio: no {AudioService.BankFile}; playing silence");
            return audio;
        }
        var mixer = new AudioMixer(bank);
        if (openDevice is not null)
        {
            var (output, reason) = openDevice(mixer);
            audio.device = output;
            if (output is null) runner.Log.Warning($"Audio: no sound device ({reason}); playing silence");
        }
        if (audio.device is not null)
        {
            // A window starts at once; the sounds are made on a worker meanwhile.
            mixer.WarmInBackground();
            if (audio.dump is { } d) audio.device.Sink = block => d.Write(block.Span);
        }
        else if (audio.dump is { } d)
        {
            // No device: the mix advances by game time, each sound made when first played, so the file repeats.
            audio.paced = new FramePacedOutput(mixer) { Sink = block => d.Write(block.Span) };
        }
        if (audio.device is not null || audio.paced is not null) service.Backend = mixer;
        return audio;
    }

    /// <summary>
    /// The editor re-read the sounds (in place): the device plays them from a mixer made afresh, since a
    /// mixer keeps what it rendered. Called between frames, when nothing mixes (the device is topped up after each frame).
    /// </summary>
    public void Retune(SoundBank bank)
    {
        if (device is null) return;
        var mixer = new AudioMixer(bank);
        device.Mixer = mixer;
        mixer.WarmInBackground();
        var service = AudioService.For(runner);
        service.Bank = bank;
        service.Backend = mixer;
    }

    internal static (DeviceAudioOutput?, string) OpenDevice(AudioMixer mixer)
    {
        AlsaErrorSilencer.Install();
        var output = DeviceAudioOutput.TryOpen(mixer, out var reason);
        return (output, reason);
    }

    /// <summary>Keeps the device's queue <paramref name="seconds"/> ahead (0: the usual few blocks), for a window that wakes seldom.</summary>
    public void QueueAhead(double seconds) => device?.QueueAhead(seconds);

    /// <summary>After each frame of <paramref name="seconds"/>: tops up the device or mixes the frame's share.</summary>
    public void AfterFrame(float seconds)
    {
        if (device is not null && !device.TryPump(out var reason))
        {
            // A device that goes away mid-run (unplugged, its server gone) leaves the game running silent.
            runner.Log.Warning($"Audio: the sound device stopped ({reason}); playing silence");
            device.Dispose();
            device = null;
            AudioService.For(runner).Backend = SilentAudioBackend.Instance;
        }
        paced?.Advance(seconds);
    }

    /// <summary>Ends the run's sound and writes the dump through the file layer; false (with why) when it could not be written.</summary>
    public bool Finish(out string error)
    {
        error = "";
        if (dump is null || dumpBytes is null || dumpPath is null) return true;
        dump.Finish();
        if (FileStore.ReplaceAt(dumpPath, dumpBytes.GetBuffer().AsSpan(0, (int)dumpBytes.Length), runner.Log, out var problem)) return true;
        error = $"could not write the audio dump '{dumpPath}': {problem}";
        return false;
    }

    public void Dispose()
    {
        AudioService.For(runner).Backend = SilentAudioBackend.Instance;
        device?.Dispose();
    }
}
