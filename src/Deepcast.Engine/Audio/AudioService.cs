namespace Deepcast.Engine;

/// <summary>
/// The runner's sound state: what the game asked for (one-shots by event name, the music, the
/// ambience, the game's loop), the player's volumes and mute (kept in the platform's store, apart from progress), the
/// spacing of repeats and the ambience's calls. It hands the result to a backend: the mixer in
/// the app, a recorder in tests, nothing by default. Muted, nothing is asked of the backend.
/// </summary>
public sealed partial class AudioService : IFrameSystem
{
    public const string BankFile = "data/sounds.json";
    public const string MusicVolumeKey = "soundMusicVolume";
    public const string EffectsVolumeKey = "soundEffectsVolume";
    public const string MutedKey = "soundMuted";
    public const string MusicUnfocusedKey = "soundMusicUnfocused";
    public const int DefaultMusicVolume = 70;
    public const int DefaultEffectsVolume = 80;

    private const float VolumeFade = 0.1f;
    private const float FocusFade = 1.5f;

    private readonly Runner runner;
    // an event the bank lacks is kept as null: warned about once, then skipped
    private readonly Dictionary<string, EventQueue?> queues = new(StringComparer.Ordinal);
    private readonly List<EventQueue> waiting = new();
    private readonly string[] channelName = { "", "", "" };
    private readonly float[] channelVolume = { 1f, 1f, 1f };
    private IAudioBackend backend = SilentAudioBackend.Instance;
    private SoundBank? bank;
    private bool bankLooked;
    private bool focused = true;
    private NoiseSource random;
    private AmbienceScene? ambience;
    private double nextCall = double.PositiveInfinity;

    private AudioService(Runner runner)
    {
        this.runner = runner;
        random = new NoiseSource(runner.Random.Seed);
        runner.AddFrameSystem(FramePhase.Tweens, this);
    }

    /// <summary>The runner's audio service, made on first use.</summary>
    public static AudioService For(Runner runner) => runner.GetSystem(static r => new AudioService(r));

    /// <summary>Where sound goes; setting one sends it the current music, ambience and volumes (unless muted).</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend = value ?? SilentAudioBackend.Instance;
            Resync(0f);
        }
    }

    /// <summary>The sounds; read from <see cref="BankFile"/> of the content folder when first needed.</summary>
    public SoundBank? Bank
    {
        get
        {
            if (bank is null && !bankLooked) bank = LoadBank();
            bankLooked = true;
            return bank;
        }
        set
        {
            bank = value;
            bankLooked = true;
            queues.Clear();
            waiting.Clear();
        }
    }

    private bool Silent => Muted || backend == SilentAudioBackend.Instance;

    /// <summary>Plays a game event's sound; <paramref name="volume"/> and <paramref name="pitch"/> scale what the event draws.</summary>
    public void Play(string eventName, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        if (Silent || string.IsNullOrEmpty(eventName)) return;
        var b = Bank;
        if (b is null)
        {
            backend.Play(new SoundCue(eventName, eventName, volume, pitch, pan, false));
            return;
        }
        var queue = QueueOf(b, eventName);
        if (queue is null) return;
        var e = queue.Definition;
        var cue = new SoundCue(eventName, e.Sound, volume * Draw(e.Volume.X, e.Volume.Y), pitch * Draw(e.Pitch.X, e.Pitch.Y), pan, e.Duck);
        double now = runner.Time.UnscaledTime;
        if (queue.Count == 0 && now - queue.LastPlayed >= e.MinInterval)
        {
            queue.LastPlayed = now;
            backend.Play(cue);
        }
        else if (queue.TryAdd(cue) && queue.Count == 1)
        {
            waiting.Add(queue);
        }
    }

    /// <summary>Cross-fades a channel to a music track or looping sound ("" for silence).</summary>
    public void SetChannel(AudioChannel channel, string name, float volume = 1f, float fadeSeconds = 1f)
    {
        name ??= "";
        int c = (int)channel;
        if (channelName[c] == name && channelVolume[c] == volume) return;
        channelName[c] = name;
        channelVolume[c] = volume;
        if (!Silent) backend.SetChannel(channel, name, volume, fadeSeconds);
    }

    /// <summary>The named ambience's bed and its calls ("" for none).</summary>
    public void SetAmbience(string name, float fadeSeconds = 2f)
    {
        ambience = name.Length > 0 ? Bank?.FindAmbience(name) : null;
        SetChannel(AudioChannel.Ambience, ambience?.Bed ?? "", ambience?.Volume ?? 1f, fadeSeconds);
        nextCall = ambience is { Calls.Length: > 0 } a ? runner.Time.UnscaledTime + Draw(a.CallInterval.X * 0.3f, a.CallInterval.Y * 0.5f) : double.PositiveInfinity;
    }

    public void Advance(float scaledDelta, float unscaledDelta)
    {
        if (runner.Input.GetKeyDown(Key.M) && runner.FindSystem<UISystem>()?.KeysTakenByField != true) ToggleMute();
        if (runner.HasFocus != focused) SetFocused(runner.HasFocus);
        double now = runner.Time.UnscaledTime;
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            var q = waiting[i];
            if (now - q.LastPlayed < q.Definition.MinInterval) continue;
            q.LastPlayed = now;
            var cue = q.Take();
            if (!Silent) backend.Play(cue);
            if (q.Count == 0) waiting.RemoveAt(i);
        }
        if (now >= nextCall && ambience is { } a)
        {
            nextCall = now + Draw(a.CallInterval.X, a.CallInterval.Y);
            Play(a.Calls, 1f, 1f, Draw(-0.7f, 0.7f));
        }
    }

    private EventQueue? QueueOf(SoundBank b, string eventName)
    {
        if (queues.TryGetValue(eventName, out var q)) return q;
        var e = b.FindEvent(eventName);
        if (e is null)
        {
            runner.Log.Warning($"Audio: no sound event '{eventName}' in {BankFile}");
            queues[eventName] = null;
            return null;
        }
        q = new EventQueue(e);
        queues[eventName] = q;
        return q;
    }

    private float Draw(float low, float high) => low + (high - low) * 0.5f * (random.Next() + 1f);

    private SoundBank? LoadBank()
    {
        try
        {
            var root = Content.Root;
            if (!File.Exists(Path.Combine(root, BankFile))) return null;
            return Content.Library.LoadAsset<SoundBank>(BankFile);
        }
        catch (Exception e) when (e is ContentException or IOException)
        {
            runner.Log.Error($"Audio: {BankFile} could not be read: {e.Message}");
            return null;
        }
    }
}
