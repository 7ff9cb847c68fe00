/*
 * Plays seeded casts in a SoundWorld and checks the calls that reach the audio output. Most tests
 * swap in a RecordingAudioBackend, which lists one-shot sounds in Plays and also keeps text lines
 * such as music and ambience changes in Requests. World.Play then drives the game, with callbacks
 * at the payout or on each frame where a test must look at the game's state at that moment. The
 * remaining test opens the audio with no device and expects the silent backend.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Audio;

/// <summary>What a seeded cast asks of the sound output, muted or not, with a device or without.</summary>
public sealed class CastSoundTests
{
    /// <summary>
    /// The sounds whose order is compared. Others heard during a cast are filtered out, so they
    /// cannot disturb the expected list.
    /// </summary>
    private static readonly string[] Followed = { GameSounds.Throw, GameSounds.Splash, GameSounds.FishHooked, GameSounds.RecapCard, GameSounds.Payout };

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_cast_asks_for_the_throw_the_splash_a_hook_per_fish_a_sound_per_card_and_the_payout_in_that_order(int seed)
    {
        var recording = new RecordingAudioBackend();
        using var world = new SoundWorld(seed);
        world.Audio.Backend = recording;
        // Stays negative if the payout is never reached, so the check below fails in that case
        // too.
        int fish = -1;
        world.Play(1, onPayout: () => fish = world.Hook!.HookedFish.Count);

        Assert.True(fish > 0, "the bot caught nothing");
        // With two fish the list is throw, splash, hooked, hooked, card, card, payout: the hooks
        // all come before the first card.
        var expected = new List<string> { GameSounds.Throw, GameSounds.Splash };
        expected.AddRange(Enumerable.Repeat(GameSounds.FishHooked, fish));
        expected.AddRange(Enumerable.Repeat(GameSounds.RecapCard, fish));
        expected.Add(GameSounds.Payout);
        var asked = recording.Plays.Select(p => p.Event).Where(Followed.Contains).ToList();
        Assert.Equal(expected, asked);
        // Each fish on the line sounds a step higher than the one before.
        var hooks = recording.Plays.Where(p => p.Event == GameSounds.FishHooked).ToList();
        // Asks for a rise of more than 2% each time, so a tiny drift in pitch does not count as a
        // step.
        for (int i = 1; i < hooks.Count; i++) Assert.True(hooks[i].Pitch > hooks[i - 1].Pitch * 1.02f, $"hook {i + 1} at {hooks[i].Pitch}");
        Assert.Contains("Loop climb", recording.Requests);
        Assert.Contains("Music music.day", recording.Requests);
    }

    [Fact]
    public void Muted_the_game_plays_a_cast_and_asks_nothing_of_the_output()
    {
        var recording = new RecordingAudioBackend();
        // Muted before the game loads, so the mute already holds when the scene starts.
        using var world = new SoundWorld(beforeLoad: r => AudioService.For(r).Muted = true);
        world.Audio.Backend = recording;
        world.Play(1);

        Assert.Empty(recording.Requests);
        // Unmuted, the output is told at once what should be playing now.
        world.Audio.ToggleMute();
        // Music and ambience were never sent while muted, so unmuting has to request the current
        // ones and not wait for the next change.
        Assert.Contains("Music music.day", recording.Requests);
        Assert.Contains("Ambience sea-day", recording.Requests);
    }

    [Fact]
    public void Without_a_device_the_game_logs_one_line_and_plays_on_in_silence()
    {
        using var world = new SoundWorld();
        // The opener returns no backend, only a reason, which must appear in the warning.
        using var audio = AppAudio.Open(world.Runner, _ => (null, "no device here"), dumpPath: null);
        world.Play(1, () => audio.AfterFrame(1f / 60f));

        var lines = world.Runner.Log.Lines.Where(l => l.Contains("Audio", StringComparison.Ordinal)).ToList();
        // Compares the whole list after a full cast, so a warning repeated on later frames would
        // fail.
        Assert.Equal(new[] { "warning: Audio: no sound device (no device here); playing silence" }, lines);
        Assert.Same(SilentAudioBackend.Instance, world.Audio.Backend);
    }

    // The "Loot" cohort with this seed brings chests up (as the autoplay tests use it).
    [Fact]
    public void A_chest_sounds_as_it_comes_into_view_then_as_it_is_hooked_opens_and_shows_its_item()
    {
        var recording = new RecordingAudioBackend();
        using var world = new SoundWorld(11, cohort: "Loot");
        world.Audio.Backend = recording;
        int heard = 0;
        var appearedInView = new List<bool>();
        // Stops at the first reveal sound. The 20 only bounds the search if no chest is opened.
        world.Play(20, until: () => recording.Plays.Exists(p => p.Event.StartsWith("chest.reveal.", StringComparison.Ordinal)), eachFrame: () =>
        {
            // Carries on from the last sound already looked at, so a chest's position is read in
            // the frame its sound was first recorded and not after it has moved.
            for (; heard < recording.Plays.Count; heard++)
            {
                if (recording.Plays[heard].Event != GameSounds.ChestAppears) continue;
                var chest = EngineObject.FindObjectOfType<LootChest>()!;
                var view = GameManager.Instance!.CameraExtentY;
                // X is the lower and Y the upper edge of the camera's vertical range.
                appearedInView.Add(chest.Transform.Position.Y >= view.X && chest.Transform.Position.Y <= view.Y);
            }
        });

        var chestSounds = recording.Plays.Select(p => p.Event).Where(e => e.StartsWith("chest.", StringComparison.Ordinal)).ToList();
        int hooked = chestSounds.IndexOf(GameSounds.ChestHooked);
        // Zero is refused as well as −1, since an appearance must come before the hook.
        Assert.True(hooked > 0, string.Join(", ", chestSounds));
        Assert.Equal(GameSounds.ChestAppears, chestSounds[hooked - 1]);
        // These indexes demand direct neighbours among the chest sounds: appears, hooked, opens,
        // reveal. Another chest sounding in between would fail the test.
        Assert.Equal(GameSounds.ChestOpens, chestSounds[hooked + 1]);
        Assert.StartsWith("chest.reveal.", chestSounds[hooked + 2], StringComparison.Ordinal);
        Assert.All(appearedInView, Assert.True);
    }

    [Fact]
    public void Each_phase_of_the_day_has_its_music_and_ambience_and_only_the_day_has_gulls()
    {
        var recording = new RecordingAudioBackend();
        using var world = new SoundWorld(cohort: "Daytime");
        world.Audio.Backend = recording;
        // The first frame starts the game, which draws the first phase.
        world.Runner.Step(1f / 60f);
        var manager = GameManager.Instance!;
        var heard = new List<(int phase, string music, string ambience, int gulls)>();
        for (int phase = 0; phase < 3; phase++)
        {
            // Cleared before the change, so what is found afterwards belongs to this phase and not
            // the previous one.
            recording.Requests.Clear();
            // Changes at least once and repeats until the wanted phase comes up. Phases passed on
            // the way may leave requests too, which is why the last music and ambience lines are
            // the ones read.
            do manager.DoDayTimeChange(false);
            while (manager.CurrentDayTime != phase);
            // Drops sounds made while changing phase, so the gulls counted are those of the
            // following minute.
            recording.Plays.Clear();
            // A minute of the idle menu, in long frames: only the clock matters to the calls.
            for (int i = 0; i < 60; i++) world.Runner.Step(1f);
            heard.Add((phase, recording.Requests.FindLast(r => r.StartsWith("Music", StringComparison.Ordinal)) ?? "",
                recording.Requests.FindLast(r => r.StartsWith("Ambience", StringComparison.Ordinal)) ?? "",
                recording.Plays.Count(p => p.Event == "ambience.gull")));
        }

        Assert.Equal(("Music music.day", "Ambience sea-day"), (heard[0].music, heard[0].ambience));
        // Sunset has its own music but shares the day's ambience.
        Assert.Equal(("Music music.sunset", "Ambience sea-day"), (heard[1].music, heard[1].ambience));
        Assert.Equal(("Music music.night", "Ambience sea-night"), (heard[2].music, heard[2].ambience));
        Assert.InRange(heard[0].gulls, 4, 12);
        // Sunset may have gulls too, at least one but no more than the day had.
        Assert.InRange(heard[1].gulls, 1, heard[0].gulls);
        Assert.Equal(0, heard[2].gulls);
    }
}
