/*
 * Holds the sound data as public lists and finds entries by name for AudioService and others.
 * Sounds and events go through dictionaries built on first lookup and dropped when the fields are
 * reloaded; music and ambiences are searched in list order. Game code registers the names it needs
 * in static sets shared by all banks. Validate compares the lists with those sets and with each
 * other, and reports problems through a callback instead of throwing.
 */
using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// Every sound of the game (content/data/sounds.json): synthesised sounds, the events that play
/// them, the music loops and the ambiences, each by name, and which music and ambience each
/// phase of the day plays.
/// </summary>
public sealed class SoundBank : DataAsset, IValidatedAsset
{
    /// <summary>
    /// Names are added to these sets and not removed, so a bank is checked against the needs of
    /// every world started so far in the process.
    /// </summary>
    private static readonly HashSet<string> requiredEvents = new(StringComparer.Ordinal);
    private static readonly HashSet<string> requiredSounds = new(StringComparer.Ordinal);

    public List<SoundPatch> Sounds = new();
    public List<SoundEvent> Events = new();
    public List<MusicTrack> Music = new();
    public List<AmbienceScene> Ambience = new();
    /// <summary>Per phase of the day; later phases repeat the last entry.</summary>
    public List<string> MusicByPhase = new();
    public List<string> AmbienceByPhase = new();

    /// <summary>
    /// Null means not built yet. Editing Sounds or Events directly after a lookup leaves these out
    /// of date, as only OnFieldsReloaded clears them.
    /// </summary>
    private Dictionary<string, int>? soundIndex;
    private Dictionary<string, SoundEvent>? eventIndex;

    /// <summary>The events the game asks for; the check reports each one the bank lacks.</summary>
    public static IReadOnlyCollection<string> RequiredEvents => Snapshot(requiredEvents);

    // Registered by every world that starts (tests run several at once): the sets are locked.
    public static void RequireEvents(params string[] names)
    {
        lock (requiredEvents)
            foreach (var n in names) requiredEvents.Add(n);
    }

    /// <summary>Sounds the game names directly (its loops); the check reports each one the bank lacks.</summary>
    public static void RequireSounds(params string[] names)
    {
        lock (requiredSounds)
            foreach (var n in names) requiredSounds.Add(n);
    }

    private static string[] Snapshot(HashSet<string> set)
    {
        // The copy is made under the lock, so callers can loop over it while another thread
        // registers names.
        lock (set) return [.. set];
    }

    /// <summary>Index of a sound in <see cref="Sounds"/>, or −1.</summary>
    public int SoundIndex(string name)
    {
        soundIndex ??= BuildSoundIndex();
        return soundIndex.TryGetValue(name, out var i) ? i : -1;
    }

    /// <summary>
    /// Returns null for an unknown name; AudioService then logs a warning once and skips the event.
    /// </summary>
    public SoundEvent? FindEvent(string name)
    {
        eventIndex ??= BuildEventIndex();
        return eventIndex.TryGetValue(name, out var e) ? e : null;
    }

    /// <summary>
    /// Compares names exactly, case included, and returns the first match or null.
    /// </summary>
    public MusicTrack? FindMusic(string name)
    {
        foreach (var m in Music) if (m.Name == name) return m;
        return null;
    }

    public AmbienceScene? FindAmbience(string name)
    {
        foreach (var a in Ambience) if (a.Name == name) return a;
        return null;
    }

    /// <summary>
    /// Clamps the phase into the list: with 3 entries, phase 5 gives the entry at index 2 and phase
    /// -1 the one at index 0. An empty list gives "", which stands for silence on a channel.
    /// </summary>
    public static string ForPhase(List<string> perPhase, int phase) =>
        perPhase.Count == 0 ? "" : perPhase[Math.Clamp(phase, 0, perPhase.Count - 1)];

    /// <summary>
    /// Without this, lookups after a reload would still return old SoundEvent objects, or positions
    /// that no longer match Sounds.
    /// </summary>
    protected internal override void OnFieldsReloaded()
    {
        soundIndex = null;
        eventIndex = null;
    }

    private Dictionary<string, int> BuildSoundIndex()
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal);
        // TryAdd keeps the first of two sounds with the same name, where Add would throw.
        // Duplicates must not stop the lookup, since Validate itself uses it while checking names.
        for (int i = 0; i < Sounds.Count; i++) d.TryAdd(Sounds[i].Name, i);
        return d;
    }

    private Dictionary<string, SoundEvent> BuildEventIndex()
    {
        var d = new Dictionary<string, SoundEvent>(StringComparer.Ordinal);
        foreach (var e in Events) d.TryAdd(e.Name, e);
        return d;
    }

    /// <summary>
    /// The order of the sections matters: each one fills a set of names that later ones look into.
    /// Events come before the ambiences, whose calls must name an event, and tracks and scenes come
    /// before the per-phase lists.
    /// </summary>
    public void Validate(Action<string, string> report)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Sounds.Count; i++) SoundChecks.Patch(Sounds[i], $"$.fields.Sounds[{i}]", names, report);

        foreach (var required in Snapshot(requiredSounds))
            if (!names.Contains(required)) report("$.fields.Sounds", $"missing sound '{required}' (the game plays it)");

        var events = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            var at = $"$.fields.Events[{i}]";
            SoundChecks.UniqueName(e.Name, events, at, "event", report);
            // Looks in the index rather than in names, so the first call here builds the index
            // from the current Sounds.
            if (SoundIndex(e.Sound) < 0) report(at + ".Sound", $"missing sound '{e.Sound}' (expected the name of an entry of Sounds)");
            SoundChecks.Range(e.Volume, 0f, 1f, at + ".Volume", report);
            SoundChecks.Range(e.Pitch, 0.25f, 4f, at + ".Pitch", report);
            SoundChecks.Within(e.MinInterval, 0f, 5f, at + ".MinInterval", report);
            // The upper limit equals the size of the ring in EventQueue, which would cap a larger
            // value at 16 anyway.
            if (e.MaxQueued is < 0 or > 16) report(at + ".MaxQueued", $"expected 0 to 16 waiting repeats, got {e.MaxQueued}");
        }
        foreach (var required in Snapshot(requiredEvents))
            if (!events.Contains(required)) report("$.fields.Events", $"missing sound event '{required}' (the game plays it)");

        var tracks = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Music.Count; i++)
        {
            var at = $"$.fields.Music[{i}]";
            SoundChecks.UniqueName(Music[i].Name, tracks, at, "track", report);
            SoundChecks.Track(Music[i], at, report);
        }

        var scenes = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Ambience.Count; i++)
        {
            var a = Ambience[i];
            var at = $"$.fields.Ambience[{i}]";
            SoundChecks.UniqueName(a.Name, scenes, at, "ambience", report);
            int bed = SoundIndex(a.Bed);
            // The test for a missing bed comes first, because -1 would be out of range in
            // Sounds[bed].
            if (bed < 0 || !Sounds[bed].Loop) report(at + ".Bed", $"expected the name of a looping sound, got '{a.Bed}'");
            // An empty Calls means an ambience with a bed alone, so it is not looked up.
            if (a.Calls.Length > 0 && !events.Contains(a.Calls)) report(at + ".Calls", $"missing sound event '{a.Calls}'");
            SoundChecks.Within(a.Volume, 0f, 1f, at + ".Volume", report);
            SoundChecks.Range(a.CallInterval, 0.5f, 120f, at + ".CallInterval", report);
        }

        // An empty list passes, since ForPhase then answers "".
        for (int i = 0; i < MusicByPhase.Count; i++)
            if (!tracks.Contains(MusicByPhase[i])) report($"$.fields.MusicByPhase[{i}]", $"missing music '{MusicByPhase[i]}' (expected the name of an entry of Music)");
        for (int i = 0; i < AmbienceByPhase.Count; i++)
            if (!scenes.Contains(AmbienceByPhase[i])) report($"$.fields.AmbienceByPhase[{i}]", $"missing ambience '{AmbienceByPhase[i]}' (expected the name of an entry of Ambience)");
    }
}
