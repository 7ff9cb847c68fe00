using Deepcast.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Deepcast;

/// <summary>
/// Streams the mixer to the sound device through a DynamicSoundEffectInstance, topped up from
/// the main thread each frame so a few blocks are always queued.
/// </summary>
internal sealed class DeviceAudioOutput : IDisposable
{
    // Four blocks of 1024 frames: about 93 ms queued, enough to ride out a slow frame.
    private const int Frames = 1024;
    private const int MinQueued = 4;
    private int queued = MinQueued;

    private AudioMixer mixer;
    private readonly DynamicSoundEffectInstance instance;
    private readonly float[] block = new float[Frames * AudioFormat.Channels];
    private readonly byte[] bytes = new byte[Frames * AudioFormat.Channels * 2];

    private DeviceAudioOutput(AudioMixer mixer, DynamicSoundEffectInstance instance)
    {
        this.mixer = mixer;
        this.instance = instance;
    }

    /// <summary>The mixer the device plays; replaced between frames when the editor re-reads the sounds.</summary>
    internal AudioMixer Mixer
    {
        get => mixer;
        set => mixer = value;
    }

    /// <summary>
    /// How far ahead of the device the mix is kept: at least the usual four blocks, more while the window
    /// wakes only a few times a second, so the sound plays on between wake-ups.
    /// </summary>
    public void QueueAhead(double seconds)
    {
        queued = Math.Max(MinQueued, (int)Math.Ceiling(seconds * AudioFormat.SampleRate / Frames));
        // back to the short queue (focus regained): drop what was queued far ahead, or the next tap's
        // sound would wait behind up to half a second of ambience mixed while the window slept
        if (instance.IsDisposed || instance.PendingBufferCount <= 2 * queued) return;
        try
        {
            instance.Stop();
            Pump();
            instance.Play();
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            // the next top-up meets the same failure and reports it
        }
    }

    /// <summary>Receives every block sent to the device (the dump's writer).</summary>
    public Action<ReadOnlyMemory<float>>? Sink { get; set; }

    /// <summary>Opens the device, or answers null with the reason when there is none.</summary>
    public static DeviceAudioOutput? TryOpen(AudioMixer mixer, out string reason)
    {
        reason = "";
        try
        {
            var instance = new DynamicSoundEffectInstance(AudioFormat.SampleRate, AudioChannels.Stereo);
            var output = new DeviceAudioOutput(mixer, instance);
            output.Pump();
            instance.Play();
            return output;
        }
        catch (Exception e) when (IsDeviceFailure(e) || e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            reason = e.GetBaseException().Message;
            return null;
        }
    }

    /// <summary>Tops the device up; false, with the reason, when the device failed.</summary>
    public bool TryPump(out string reason)
    {
        reason = "";
        try
        {
            Pump();
            return true;
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            reason = e.GetBaseException().Message;
            return false;
        }
    }

    private static bool IsDeviceFailure(Exception e) =>
        e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or ObjectDisposedException;

    private void Pump()
    {
        if (instance.IsDisposed) return;
        while (instance.PendingBufferCount < queued)
        {
            mixer.Render(block);
            for (int i = 0; i < block.Length; i++)
            {
                short s = (short)MathF.Round(Math.Clamp(block[i], -1f, 1f) * short.MaxValue);
                bytes[2 * i] = (byte)s;
                bytes[2 * i + 1] = (byte)(s >> 8);
            }
            instance.SubmitBuffer(bytes);
            Sink?.Invoke(block);
        }
    }

    public void Dispose()
    {
        // The game's own shut-down may have closed the device's instances already.
        if (instance.IsDisposed) return;
        instance.Stop();
        instance.Dispose();
    }
}
