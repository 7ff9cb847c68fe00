/*
 * Checks the names, counts and numbers of sound patches and music tracks, and hands each failure
 * to a report callback as a JSON path and a message. Patch and Track each walk one entry with its
 * layers or parts, extending the path given in "at", and leave plain ranges to Within. A failed
 * check does not end the walk, so one call can report several problems. The only state carried
 * between calls is the set of names, which the caller owns.
 */
using System.Globalization;
using System.Numerics;

namespace Deepcast.Engine;

/// <summary>The range checks of a sound bank's entries, each problem reported once with its JSON path.</summary>
internal static class SoundChecks
{
    /// <summary>Loops shorter than this repeat too soon to be calm.</summary>
    public const float MinMusicSeconds = 60f;

    // −1 dBFS: a louder peak leaves the mix no room.
    public const float MaxPeak = 0.891f;

    /// <summary>Adds <paramref name="name"/> to <paramref name="names"/>; a blank name or one already there is reported.</summary>
    public static void UniqueName(string name, HashSet<string> names, string at, string what, Action<string, string> report)
    {
        // A blank name is caught first and so never enters the set. Add returns false for a name
        // already held, so the second user of a name is reported, not the first.
        if (string.IsNullOrWhiteSpace(name) || !names.Add(name)) report(at + ".Name", $"expected a name used by no other {what}, got '{name}'");
    }

    /// <summary>
    /// Pass the same set for all patches that must differ in name; a new set for each call would
    /// find no duplicates.
    /// </summary>
    public static void Patch(SoundPatch p, string at, HashSet<string> names, Action<string, string> report)
    {
        UniqueName(p.Name, names, at, "sound", report);
        Within(p.Duration, 0.01f, 30f, at + ".Duration", report);
        Within(p.Peak, 0.01f, MaxPeak, at + ".Peak", report);
        if (p.Layers.Count == 0) report(at + ".Layers", "expected at least one layer");
        for (int i = 0; i < p.Layers.Count; i++)
        {
            var l = p.Layers[i];
            var lat = $"{at}.Layers[{i}]";
            Within(l.Frequency, 20f, 20000f, lat + ".Frequency", report);
            // An end of 0 means no sweep and is let through; any other value must be a pitch in
            // range.
            if (l.FrequencyEnd != 0f) Within(l.FrequencyEnd, 20f, 20000f, lat + ".FrequencyEnd", report);
            // The end itself is refused: in a 0.5 s sound a start of 0.5 is reported, since no
            // time would be left to play.
            if (l.Start < 0f || l.Start >= p.Duration) report(lat + ".Start", $"expected a start within the sound's {Num(p.Duration)} s, got {Num(l.Start)}");
            // 0 is valid and runs to the sound's end. A length that overshoots the sound is not
            // reported, because SoundSynth cuts it to the time left.
            Within(l.Length, 0f, 30f, lat + ".Length", report);
            Within(l.Attack, 0f, 10f, lat + ".Attack", report);
            Within(l.Decay, 0f, 10f, lat + ".Decay", report);
            Within(l.Sustain, 0f, 1f, lat + ".Sustain", report);
            Within(l.Release, 0f, 10f, lat + ".Release", report);
            Within(l.Gain, 0f, 4f, lat + ".Gain", report);
            Within(l.Cutoff, 20f, 20000f, lat + ".Cutoff", report);
            if (l.CutoffEnd != 0f) Within(l.CutoffEnd, 20f, 20000f, lat + ".CutoffEnd", report);
            Within(l.Resonance, 0.1f, 20f, lat + ".Resonance", report);
            Within(l.VibratoRate, 0f, 50f, lat + ".VibratoRate", report);
            // Semitones: 12 swings the pitch up to an octave either way, a factor of 2 or 0.5.
            Within(l.VibratoDepth, 0f, 12f, lat + ".VibratoDepth", report);
            Within(l.TremoloRate, 0f, 50f, lat + ".TremoloRate", report);
            Within(l.TremoloDepth, 0f, 1f, lat + ".TremoloDepth", report);
        }
    }

    public static void Track(MusicTrack t, string at, Action<string, string> report)
    {
        Within(t.Bpm, 20f, 240f, at + ".Bpm", report);
        if (t.BeatsPerBar is < 1 or > 16) report(at + ".BeatsPerBar", $"expected 1 to 16 beats a bar, got {t.BeatsPerBar}");
        // The loop's length is judged only when the bar count is in range and tempo and beats are
        // positive, so a tempo of 0 gets its own message and not a second one about a short loop.
        if (t.Bars is < 1 or > 512) report(at + ".Bars", $"expected 1 to 512 bars, got {t.Bars}");
        else if (t.Bpm > 0f && t.BeatsPerBar > 0 && t.LoopSeconds < MinMusicSeconds)
            report(at + ".Bars", $"expected a loop of at least {Num(MinMusicSeconds)} s, got {Num(t.LoopSeconds)} s");
        if (t.Chords.Count == 0) report(at + ".Chords", "expected at least one chord");
        // Only the parser's verdict counts here, so both of its results are discarded.
        for (int i = 0; i < t.Chords.Count; i++)
            if (!NoteNames.TryParseChord(t.Chords[i], out _, out _)) report($"{at}.Chords[{i}]", $"expected a chord such as \"C\", \"Am7\", \"Fmaj7\" or \"Gsus4\", got '{t.Chords[i]}'");
        if (t.Parts.Count == 0) report(at + ".Parts", "expected at least one part");
        for (int i = 0; i < t.Parts.Count; i++)
        {
            var p = t.Parts[i];
            var pat = $"{at}.Parts[{i}]";
            if (p.Octave is < 0 or > 8) report(pat + ".Octave", $"expected an octave from 0 to 8, got {p.Octave}");
            Within(p.Gain, 0f, 1f, pat + ".Gain", report);
            Within(p.StepBeats, 0.125f, 64f, pat + ".StepBeats", report);
            if (p.Harmonics.Length is 0 or > 16) report(pat + ".Harmonics", $"expected 1 to 16 harmonic levels, got {p.Harmonics.Length}");
            // Stops at the first bad level, so a part with many of them gets one message.
            foreach (var h in p.Harmonics) if (h is < 0f or > 1f) { report(pat + ".Harmonics", $"expected levels from 0 to 1, got {Num(h)}"); break; }
            Within(p.Damping, 0f, 50f, pat + ".Damping", report);
            Within(p.Attack, 0.001f, 10f, pat + ".Attack", report);
            Within(p.Release, 0.005f, 10f, pat + ".Release", report);
            Within(p.Detune, 0f, 50f, pat + ".Detune", report);
            // A null from PatternError means nothing to report; otherwise its text is the message
            // as it stands.
            if (MusicScore.PatternError(p) is { } error) report(pat + ".Pattern", error);
        }
    }

    public static void Within(float value, float min, float max, string at, Action<string, string> report)
    {
        // Both ends are allowed. The test is negated so that NaN fails: a comparison with NaN is
        // false, so "value < min || value > max" would let it pass.
        if (!(value >= min && value <= max)) report(at, $"expected {Num(min)} to {Num(max)}, got {Num(value)}");
    }

    public static void Range(Vector2 range, float min, float max, string at, Action<string, string> report)
    {
        // Low is held by min, high by max, and their order bounds the rest. With limits 0 and 1,
        // [0.8, 0.5] fails on order alone, while [0.5, 0.5] passes as a fixed value.
        if (!(range.X >= min && range.Y <= max && range.X <= range.Y))
            report(at, $"expected [low, high] with {Num(min)} ≤ low ≤ high ≤ {Num(max)}, got [{Num(range.X)}, {Num(range.Y)}]");
    }

    /// <summary>
    /// The invariant culture prints a decimal point whatever the machine's language. Three decimals
    /// show 0.891 in full, but 0.0004 as 0.
    /// </summary>
    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
