namespace Deepcast.Engine;

/// <summary>
/// Our own mixer: renders the bank's sounds (once, cached) and mixes one-shots, the music with its
/// cross-fades and ducking, the ambience bed and the game's loop into stereo float samples. A cap
/// on voices steals the oldest with a short fade; every start, stop and gain change is ramped, and
/// a soft limiter keeps the sum below full scale. Headless and deterministic; the app pulls
/// blocks for the device, <c>--audio-dump</c> for a file.
/// </summary>
public sealed partial class AudioMixer : IAudioBackend
{
    public const int DefaultMaxVoices = 16;
    internal const int Block = 256;
    private const int StartRamp = 64;
    private const int StealFade = 256;
    private const float DuckLevel = 0.4f;

    private readonly SoundBank bank;
    private readonly float[]?[] rendered;
    private readonly MixerVoice[] voices;
    private readonly LoopSlot[] ambience = new LoopSlot[2];
    private readonly LoopSlot[] loop = new LoopSlot[2];
    private readonly MusicPlayer[] music = { new(), new() };
    private readonly float[] musicGain = new float[2], musicTarget = new float[2], musicRate = new float[2];
    private readonly Dictionary<string, MusicScore> scores = new(StringComparer.Ordinal);
    private readonly float[] musicBuffer = new float[Block];
    private readonly float[] effectsBuffer = new float[Block * 2];
    private float musicBus = 1f, musicBusTarget = 1f, effectsBus = 1f, effectsBusTarget = 1f, busRate = 1f;
    private float duck = 1f;
    private long clock;
    private Task? warming;

    public AudioMixer(SoundBank bank, int maxVoices = DefaultMaxVoices)
    {
        this.bank = bank;
        rendered = new float[]?[bank.Sounds.Count];
        MaxVoices = Math.Max(1, maxVoices);
        // A few slots past the cap hold stolen voices while they fade.
        voices = new MixerVoice[MaxVoices + 4];
        for (int i = 0; i < 2; i++) ambience[i] = loop[i] = new LoopSlot { Sound = -1 };
    }

    public int MaxVoices { get; }

    /// <summary>Voices playing, fading ones included.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (ref readonly var v in voices.AsSpan()) if (v.Active) n++;
            return n;
        }
    }

    /// <summary>Renders every sound on a worker thread; loops that are not ready yet stay silent meanwhile.</summary>
    public void WarmInBackground() => warming ??= Task.Run(() =>
    {
        for (int i = 0; i < rendered.Length; i++) SamplesOf(i);
    });

    /// <summary>Renders every sound now.</summary>
    public void WarmAll()
    {
        for (int i = 0; i < rendered.Length; i++) SamplesOf(i);
    }

    /// <summary>The samples of a sound, rendered on first use.</summary>
    internal float[] SamplesOf(int index)
    {
        var s = Volatile.Read(ref rendered[index]);
        if (s is not null) return s;
        s = SoundSynth.Render(bank.Sounds[index]);
        Interlocked.CompareExchange(ref rendered[index], s, null);
        return Volatile.Read(ref rendered[index])!;
    }

    public void Play(in SoundCue cue)
    {
        int index = bank.SoundIndex(cue.Sound);
        if (index < 0 || cue.Volume <= 0f) return;
        int slot = FreeVoice();
        if (slot < 0) return;
        // Constant-power pan.
        float angle = (Math.Clamp(cue.Pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
        voices[slot] = new MixerVoice
        {
            Samples = SamplesOf(index),
            Step = Math.Clamp(cue.Pitch, 0.25f, 4f),
            Left = cue.Volume * MathF.Cos(angle) * MathF.Sqrt(2f),
            Right = cue.Volume * MathF.Sin(angle) * MathF.Sqrt(2f),
            Duck = cue.Duck,
            Started = clock,
        };
    }

    public void SetChannel(AudioChannel channel, string name, float volume, float fadeSeconds)
    {
        float rate = 1f / (MathF.Max(fadeSeconds, 0.02f) * AudioFormat.SampleRate);
        if (channel == AudioChannel.Music) SetMusic(name, volume, rate);
        else SetLoop(channel == AudioChannel.Ambience ? ambience : loop, name, volume, rate);
    }

    public void SetVolumes(float music, float effects, float fadeSeconds)
    {
        musicBusTarget = Math.Clamp(music, 0f, 1f);
        effectsBusTarget = Math.Clamp(effects, 0f, 1f);
        busRate = 1f / (MathF.Max(fadeSeconds, 0.02f) * AudioFormat.SampleRate);
    }

    private int FreeVoice()
    {
        int playing = 0, oldest = -1, free = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.Active) { if (free < 0) free = i; continue; }
            if (v.FadeLeft > 0) continue;
            playing++;
            if (oldest < 0 || v.Started < voices[oldest].Started) oldest = i;
        }
        if (playing >= MaxVoices && oldest >= 0) voices[oldest].FadeLeft = StealFade;
        return free;
    }

    private void SetMusic(string name, float volume, float rate)
    {
        var track = name.Length > 0 ? bank.FindMusic(name) : null;
        if (track is not null && music[0].Score?.Track == track)
        {
            musicTarget[0] = volume;
            musicRate[0] = rate;
            return;
        }
        // The old track fades out where it is; the new one joins at the same place in the bar.
        (music[0], music[1]) = (music[1], music[0]);
        musicGain[1] = musicGain[0];
        musicTarget[1] = 0f;
        musicRate[1] = rate;
        int position = music[1].Score is { } old ? music[1].Position : 0;
        MusicScore? score = null;
        if (track is not null && !scores.TryGetValue(track.Name, out score))
        {
            score = MusicScore.Compile(track);
            scores[track.Name] = score;
        }
        music[0].Start(score, score is not null && music[1].Score?.LoopSamples == score.LoopSamples ? position : 0);
        musicGain[0] = 0f;
        musicTarget[0] = volume;
        musicRate[0] = rate;
    }

    private void SetLoop(LoopSlot[] slots, string name, float volume, float rate)
    {
        int sound = name.Length > 0 ? bank.SoundIndex(name) : -1;
        if (sound >= 0 && slots[0].Sound == sound)
        {
            slots[0].Target = volume;
            slots[0].Rate = rate;
            return;
        }
        slots[1] = slots[0];
        slots[1].Target = 0f;
        slots[1].Rate = rate;
        slots[0] = new LoopSlot { Sound = sound, Gain = 0f, Target = volume, Rate = rate };
    }
}
