using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// The app's sound: the runner's audio service played through our mixer to the device (a window)
/// and, with <c>--audio-dump</c>, into a WAV file of the whole run (headless too). Without a
/// device the game logs one line and runs silent; it never throws for want of sound.
/// </summary>
public sealed class AppAudio : IDisposable
{
    private readonly AudioService service;
    private readonly WavWriter? dump;
    private DeviceAudioOutput? device;
    private FramePacedOutput? paced;

    private AppAudio(AudioService service, WavWriter? dump)
    {
        this.service = service;
        this.dump = dump;
    }

    public AudioMixer? Mixer { get; private set; }

    /// <summary>
    /// Sets up sound for a run. <paramref name="openDevice"/> is the device's opener (null for a
    /// headless run); <paramref name="dumpStream"/> receives the WAV when given.
    /// </summary>
    internal static AppAudio Open(Runner runner, Func<AudioMixer, (DeviceAudioOutput? output, string reason)>? openDevice, Stream? dumpStream)
    {
        var service = AudioService.For(runner);
        var audio = new AppAudio(service, dumpStream is null ? null : new WavWriter(dumpStream));
        // A headless run without a dump has no one to hear it: nothing is mixed at all.
        if (openDevice is null && audio.dump is null) return audio;
        if (service.Bank is not { } bank)
        {
            runner.Log.Warning($"Audio: no {AudioService.BankFile}; playing silence");
            return audio;
        }
        var mixer = audio.Mixer = new AudioMixer(bank);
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

    internal static (DeviceAudioOutput?, string) OpenDevice(AudioMixer mixer)
    {
        var output = DeviceAudioOutput.TryOpen(mixer, out var reason);
        return (output, reason);
    }

    /// <summary>After each frame of <paramref name="seconds"/>: tops up the device or mixes the frame's share.</summary>
    public void AfterFrame(float seconds)
    {
        device?.Pump();
        paced?.Advance(seconds);
    }

    public void SetFocused(bool focused) => service.SetFocused(focused);

    public void Dispose()
    {
        service.Backend = SilentAudioBackend.Instance;
        device?.Dispose();
        dump?.Dispose();
    }
}
