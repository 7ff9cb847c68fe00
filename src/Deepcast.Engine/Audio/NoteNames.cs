namespace Deepcast.Engine;

/// <summary>Note names ("C4", "F#3", "Bb5") and chord names ("Am7", "Fmaj7", "Gsus4") in semitones.</summary>
public static class NoteNames
{
    private static readonly int[] LetterSemitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    // Longest names first, so "maj7" is not read as "m".
    private static readonly (string name, int[] intervals)[] Qualities =
    {
        ("maj7", new[] { 0, 4, 7, 11 }),
        ("add9", new[] { 0, 4, 7, 14 }),
        ("sus2", new[] { 0, 2, 7 }),
        ("sus4", new[] { 0, 5, 7 }),
        ("m7", new[] { 0, 3, 7, 10 }),
        ("m9", new[] { 0, 3, 7, 10, 14 }),
        ("m6", new[] { 0, 3, 7, 9 }),
        ("6", new[] { 0, 4, 7, 9 }),
        ("7", new[] { 0, 4, 7, 10 }),
        ("9", new[] { 0, 4, 7, 10, 14 }),
        ("m", new[] { 0, 3, 7 }),
        ("", new[] { 0, 4, 7 }),
    };

    /// <summary>The pitch of MIDI note <paramref name="note"/> in Hz (A4 = 69 = 440 Hz).</summary>
    public static float Frequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A note with its octave ("C4" is MIDI 60).</summary>
    public static bool TryParseNote(string text, out int note)
    {
        note = 0;
        if (!TryParsePitchClass(text, out int pitch, out int used)) return false;
        var rest = text.AsSpan(used);
        if (!int.TryParse(rest, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)
            || octave is < 0 or > 9) return false;
        note = 12 * (octave + 1) + pitch;
        return true;
    }

    /// <summary>A chord's root (0 = C … 11 = B) and its intervals above the root.</summary>
    public static bool TryParseChord(string text, out int root, out int[] intervals)
    {
        intervals = Array.Empty<int>();
        if (!TryParsePitchClass(text, out root, out int used)) return false;
        var quality = text.AsSpan(used);
        foreach (var (name, steps) in Qualities)
        {
            if (!quality.SequenceEqual(name)) continue;
            intervals = steps;
            return true;
        }
        return false;
    }

    private static bool TryParsePitchClass(string text, out int pitch, out int used)
    {
        pitch = used = 0;
        if (string.IsNullOrEmpty(text)) return false;
        int letter = char.ToUpperInvariant(text[0]) - 'A';
        if (letter is < 0 or > 6) return false;
        pitch = LetterSemitones[letter];
        used = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            pitch += text[1] == '#' ? 1 : -1;
            used = 2;
        }
        pitch = (pitch + 12) % 12;
        return true;
    }
}
