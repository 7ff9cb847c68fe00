/*
 * Writes a small sound bank into a temporary content folder, runs ContentChecker over it and
 * compares the reported problems as text. Each mistake case edits one fragment of the Valid bank,
 * and Check then adds the sound and events the game requires. The unedited bank has to pass
 * without problems, so that a reported problem can be put down to the edit.
 */
using Deepcast.Engine;
using Deepcast.Game.Tests.Platform;

namespace Deepcast.Game.Tests.Audio;

/// <summary>The content check of content/data/sounds.json: every name resolves, every number is in range.</summary>
public sealed class SoundCheckTests
{
    private const string Valid = """
        { "type": "SoundBank", "fields": {
          "Sounds": [
            { "Name": "blip", "Duration": 0.2, "Layers": [ { "Frequency": 880 } ] },
            { "Name": "bed", "Duration": 4, "Loop": true, "Layers": [ { "Wave": "Noise" } ] } ],
          "Events": [ { "Name": "EVENT", "Sound": "blip", "Volume": [0.5, 1], "Pitch": [0.9, 1.1] } /*MORE*/ ],
          "Ambience": [ { "Name": "day", "Bed": "bed", "Calls": "EVENT" } ],
          "AmbienceByPhase": ["day"],
          "Music": [ { "Name": "song", "Bpm": 64, "Bars": 16, "Chords": ["C", "Am7"],
            "Parts": [ { "Role": "Arp", "Pattern": "0 1 2 -" } ] } ],
          "MusicByPhase": ["song"] } }
        """;

    /// <summary>
    /// Each row holds a label, the text to find, its replacement and part of the expected problem.
    /// The music row follows from the tempo: 8 bars of 4 beats at 64 beats a minute last 8 × 4 × 60
    /// / 64 = 30 s, while the valid 16 bars last just the required 60 s.
    /// </summary>
    public static TheoryData<string, string, string, string> Mistakes => new()
    {
        { "a missing sound", "\"Sound\": \"blip\"", "\"Sound\": \"bloop\"", "$.fields.Events[0].Sound: missing sound 'bloop'" },
        { "a volume above 1", "\"Volume\": [0.5, 1]", "\"Volume\": [0.5, 1.5]", "$.fields.Events[0].Volume: expected [low, high] with 0 ≤ low ≤ high ≤ 1, got [0.5, 1.5]" },
        { "a pitch range upside down", "\"Pitch\": [0.9, 1.1]", "\"Pitch\": [1.1, 0.9]", "$.fields.Events[0].Pitch" },
        { "a peak at full scale", "\"Duration\": 0.2,", "\"Duration\": 0.2, \"Peak\": 1,", "$.fields.Sounds[0].Peak: expected 0.01 to 0.891, got 1" },
        { "a bed that does not loop", "\"Bed\": \"bed\"", "\"Bed\": \"blip\"", "$.fields.Ambience[0].Bed: expected the name of a looping sound" },
        { "a music loop under a minute", "\"Bars\": 16", "\"Bars\": 8", "$.fields.Music[0].Bars: expected a loop of at least 60 s, got 30 s" },
        { "an unknown chord", "\"Am7\"", "\"Hm7\"", "$.fields.Music[0].Chords[1]: expected a chord" },
        { "a step that is no chord tone", "\"0 1 2 -\"", "\"0 x 2 -\"", "$.fields.Music[0].Parts[0].Pattern: unknown step 'x'" },
        { "a phase naming no track", "[\"song\"]", "[\"tune\"]", "$.fields.MusicByPhase[0]: missing music 'tune'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void The_check_names_the_file_the_place_and_what_was_expected(string mistake, string from, string to, string expected)
    {
        var problems = Check(Valid.Replace(from, to, StringComparison.Ordinal));
        // A substring match lets a row give only the path of the problem.
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), $"{mistake}:\n{string.Join("\n", problems)}");
    }

    [Fact]
    public void A_bank_with_every_event_the_game_plays_passes_and_one_without_an_event_does_not()
    {
        Assert.Empty(Check(Valid));
        Assert.Contains("data/sounds.json: $.fields.Events: missing sound event 'ui.press' (the game plays it)", Check(Valid, leaveOut: GameSounds.Press));
    }

    // The bank gets an entry for every event the game plays (and its climb loop), after EVENT.
    private static List<string> Check(string bank, string leaveOut = "")
    {
        using var content = new TempContent(withHapticsResource: false);
        // Every entry brings its own leading comma, and all of them follow EVENT, which therefore
        // stays Events[0] as the mistakes expect.
        var events = SoundBank.RequiredEvents.Where(e => e != leaveOut).Select(e => $", {{ \"Name\": \"{e}\", \"Sound\": \"blip\" }}");
        // The climb loop goes in between blip and bed, so blip stays Sounds[0], the index named in
        // the peak case.
        bank = bank.Replace("/*MORE*/", string.Concat(events), StringComparison.Ordinal)
            .Replace("{ \"Name\": \"bed\"", "{ \"Name\": \"climb\", \"Duration\": 1, \"Loop\": true, \"Layers\": [ { \"Wave\": \"Noise\" } ] }, { \"Name\": \"bed\"", StringComparison.Ordinal);
        Directory.CreateDirectory(Path.Combine(content.Folder, "data"));
        File.WriteAllText(Path.Combine(content.Folder, AudioService.BankFile), bank);
        // ToList finishes the query before the temporary folder is disposed.
        return ContentChecker.CheckAll(content.Folder).Select(p => p.ToString()).ToList();
    }
}
