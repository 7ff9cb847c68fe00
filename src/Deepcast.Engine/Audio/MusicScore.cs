/*
 * Turns a track into a flat array of notes, timed in samples and sorted by start, with wave tables
 * per part that a note reaches through its Part index. Compile is the way in: for each part, Steps
 * reads the chords and the pattern into seconds and MIDI notes, and Compile converts these to
 * samples inside the loop. PatternError checks a pattern without compiling it, and Steps relies on
 * patterns that pass.
 */
namespace Deepcast.Engine;

/// <summary>A music track turned into notes: the chords and patterns read once, when the track first plays.</summary>
internal sealed class MusicScore
{
    private MusicScore(MusicTrack track, MusicNote[] notes, int loopSamples)
    {
        Track = track;
        Notes = notes;
        LoopSamples = loopSamples;
        Whole = new WaveTable[track.Parts.Count];
        Fundamental = new WaveTable[track.Parts.Count];
        Overtones = new WaveTable[track.Parts.Count];
        for (int p = 0; p < track.Parts.Count; p++)
        {
            var levels = track.Parts[p].Harmonics;
            Whole[p] = new WaveTable(levels, 0);
            // An empty Harmonics array is passed on as it is, because levels[0] would throw.
            Fundamental[p] = new WaveTable(levels.Length > 0 ? new[] { levels[0] } : levels, 0);
            Overtones[p] = new WaveTable(levels, 1);
        }
    }

    public MusicTrack Track { get; }
    public MusicNote[] Notes { get; }
    public int LoopSamples { get; }

    /// <summary>Per part: every harmonic, and (for damped parts) the fundamental and the overtones apart.</summary>
    public WaveTable[] Whole { get; }
    public WaveTable[] Fundamental { get; }
    public WaveTable[] Overtones { get; }

    public static MusicScore Compile(MusicTrack track)
    {
        const float rate = AudioFormat.SampleRate;
        // Rounded to whole samples, because MusicPlayer wraps its position at this length.
        int loop = (int)MathF.Round(track.LoopSeconds * rate);
        var notes = new List<MusicNote>();
        for (int p = 0; p < track.Parts.Count; p++)
        {
            var part = track.Parts[p];
            int release = (int)(part.Release * rate);
            // A note rings at most to just before its own next start in the following loop.
            int maxHold = Math.Max(1, loop - release - 1);
            // The start is taken modulo the loop, so a note that rounds up to the loop's end
            // begins at 0 instead of lying outside it.
            foreach (var (startSeconds, holdSeconds, note) in Steps(track, part))
                notes.Add(new MusicNote((int)(startSeconds * rate) % loop, Math.Min(maxHold, (int)(holdSeconds * rate)), release, NoteNames.Frequency(note), p));
        }
        notes.Sort((a, b) => a.Start.CompareTo(b.Start));
        return new MusicScore(track, notes.ToArray(), loop);
    }

    /// <summary>What is wrong with a part's pattern, or null.</summary>
    public static string? PatternError(MusicPart part)
    {
        // A pad ignores its pattern, so an empty or odd one is no error there.
        if (part.Role == MusicRole.Pad) return null;
        var tokens = Tokens(part.Pattern);
        if (tokens.Length == 0) return $"expected a pattern of steps for a {part.Role} part";
        foreach (var t in tokens)
        {
            if (t is "-" or ".") continue;
            bool ok = part.Role switch
            {
                MusicRole.Bass => t is "1" or "3" or "5" or "8",
                MusicRole.Arp => int.TryParse(t, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var k) && k is >= 0 and < 16,
                _ => NoteNames.TryParseNote(t, out _),
            };
            if (!ok) return $"unknown step '{t}' (expected {Expected(part.Role)}, \"-\" to hold or \".\" to rest)";
        }
        return null;
    }

    private static string Expected(MusicRole role) => role switch
    {
        MusicRole.Bass => "\"1\", \"3\", \"5\" or \"8\"",
        MusicRole.Arp => "a chord-tone index from 0",
        _ => "a note such as \"E5\"",
    };

    private static string[] Tokens(string pattern) => pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    // (start, hold, MIDI note) of every note of a part over one loop.
    private static IEnumerable<(float start, float hold, int note)> Steps(MusicTrack track, MusicPart part)
    {
        // Both are in seconds: at 120 beats a minute a StepBeats of 0.5 gives a step of 0.25.
        float bar = track.BarSeconds, step = part.StepBeats * 60f / track.Bpm;
        // Octave 4 gives 60, the MIDI number of C4; the chord's root and interval are added to it.
        int baseNote = 12 * (part.Octave + 1);
        if (part.Role == MusicRole.Pad)
        {
            for (int b = 0; b < track.Bars; b++)
            {
                Chord(track, b, out int root, out var intervals);
                foreach (var i in intervals) yield return (b * bar, bar, baseNote + root + i);
            }
            yield break;
        }

        var tokens = Tokens(part.Pattern);
        if (tokens.Length == 0) yield break;
        // At 64 beats a minute with 4 beats a bar, a bar lasts 3.75 s and a one-beat step 0.9375
        // s, so there are 4 steps. The minimum of 1 keeps the modulo and the division below from
        // dividing by zero when a step is far longer than a bar.
        int stepsPerBar = Math.Max(1, (int)MathF.Round(bar / step));
        int total = part.Role == MusicRole.Melody ? (int)MathF.Round(track.LoopSeconds / step) : stepsPerBar * track.Bars;
        float start = 0f, hold = 0f;
        // The note now sounding, or -1 for none. It is kept across bar lines, so a "-" that opens
        // a bar lengthens the last note of the bar before.
        int current = -1;
        for (int s = 0; s < total; s++)
        {
            // Bass and arpeggio patterns start again each bar; a melody runs through the loop.
            var token = tokens[(part.Role == MusicRole.Melody ? s : s % stepsPerBar) % tokens.Length];
            // A "-" after a rest, or at the very start, has nothing to lengthen and acts as a
            // rest.
            if (token == "-") { if (current >= 0) hold += step; continue; }
            // A note is given out when the next note or rest arrives, as its hold is not known
            // before. With "1 - . 5" the first note leaves at the "." with a hold of two steps.
            if (current >= 0) yield return (start, hold, current);
            current = -1;
            if (token == ".") continue;
            int bar0 = part.Role == MusicRole.Melody ? 0 : s / stepsPerBar;
            Chord(track, bar0, out int root, out var intervals);
            // Bass degrees index the chord's intervals, so "3" on a sus2 chord gives 2 semitones,
            // and "8" is the octave. For an arp, index 4 on the intervals 0, 4, 7 gives 4 + 12 =
            // 16 semitones above the root. An arp step that is not a number would make int.Parse
            // throw.
            current = part.Role switch
            {
                MusicRole.Bass => baseNote + root + token switch { "1" => 0, "3" => intervals[1], "5" => intervals[2], _ => 12 },
                MusicRole.Arp => ArpNote(baseNote + root, intervals, int.Parse(token, System.Globalization.CultureInfo.InvariantCulture)),
                _ => NoteNames.TryParseNote(token, out var n) ? n : 60,
            };
            start = s * step;
            hold = step;
        }
        // The last note has no later step to push it out, so it is given out here.
        if (current >= 0) yield return (start, hold, current);
    }

    // Indices past the chord's tones climb into the next octaves.
    private static int ArpNote(int root, int[] intervals, int index) => root + intervals[index % intervals.Length] + 12 * (index / intervals.Length);

    /// <summary>
    /// Gives the chord of a bar, wrapping round a list shorter than the loop: with 4 chords, bar 5
    /// takes the one at index 1. An empty list or an unreadable name gives C major, so callers can
    /// count on at least three intervals.
    /// </summary>
    private static void Chord(MusicTrack track, int bar, out int root, out int[] intervals)
    {
        if (track.Chords.Count == 0 || !NoteNames.TryParseChord(track.Chords[bar % track.Chords.Count], out root, out intervals))
        {
            root = 0;
            intervals = new[] { 0, 4, 7 };
        }
    }
}
