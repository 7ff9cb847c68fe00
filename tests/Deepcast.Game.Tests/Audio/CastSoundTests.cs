using Deepcast.Engine;

namespace Deepcast.Game.Tests.Audio;

/// <summary>What a seeded cast asks of the sound output, muted or not, with a device or without.</summary>
public sealed class CastSoundTests
{
    private static readonly string[] Followed = { GameSounds.Throw, GameSounds.Splash, GameSounds.FishHooked, GameSounds.RecapCard, GameSounds.Payout };

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_cast_asks_for_the_throw_the_splash_a_hook_per_fish_a_sound_per_card_and_the_payout_in_that_order(int seed)
    {
        var recording = new RecordingAudioBackend();
        using var world = new SoundWorld(seed);
        world.Audio.Backend = recording;
        int fish = -1;
        world.Play(1, onPayout: () => fish = world.Hook!.HookedFish.Count);

        Assert.True(fish > 0, "the bot caught nothing");
        var expected = new List<string> { GameSounds.Throw, GameSounds.Splash };
        expected.AddRange(Enumerable.Repeat(GameSounds.FishHooked, fish));
        expected.AddRange(Enumerable.Repeat(GameSounds.RecapCard, fish));
        expected.Add(GameSounds.Payout);
        var asked = recording.Plays.Select(p => p.Event).Where(Followed.Contains).ToList();
        Assert.Equal(expected, asked);
        // Each fish on the line sounds a step higher than the one before.
        var hooks = recording.Plays.Where(p => p.Event == GameSounds.FishHooked).ToList();
        for (int i = 1; i < hooks.Count; i++) Assert.True(hooks[i].Pitch > hooks[i - 1].Pitch * 1.02f, $"hook {i + 1} at {hooks[i].Pitch}");
        Assert.Contains("Loop climb", recording.Requests);
        Assert.Contains("Music music.day", recording.Requests);
    }

    [Fact]
    public void Muted_the_game_plays_a_cast_and_asks_nothing_of_the_output()
    {
        var recording = new RecordingAudioBackend();
        using var world = new SoundWorld(beforeLoad: r => AudioService.For(r).Muted = true);
        world.Audio.Backend = recording;
        world.Play(1);

        Assert.Empty(recording.Requests);
        // Unmuted, the output is told at once what should be playing now.
        world.Audio.ToggleMute();
        Assert.Contains("Music music.day", recording.Requests);
        Assert.Contains("Ambience sea-day", recording.Requests);
    }

    [Fact]
    public void Without_a_device_the_game_logs_one_line_and_plays_on_in_silence()
    {
        using var world = new SoundWorld();
        using var audio = AppAudio.Open(world.Runner, _ => (null, "no device here"), dumpPath: null);
        world.Play(1, () => audio.AfterFrame(1f / 60f));

        var lines = world.Runner.Log.Lines.Where(l => l.Contains("Audio", StringComparison.Ordinal)).ToList();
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
        world.Play(20, until: () => recording.Plays.Exists(p => p.Event.StartsWith("chest.reveal.", StringComparison.Ordinal)), eachFrame: () =>
        {
            for (; heard < recording.Plays.Count; heard++)
            {
                if (recording.Plays[heard].Event != GameSounds.ChestAppears) continue;
                var chest = EngineObject.FindObjectOfType<LootChest>()!;
                var view = GameManager.Instance!.CameraExtentY;
                appearedInView.Add(chest.Transform.Position.Y >= view.X && chest.Transform.Position.Y <= view.Y);
            }
        });

        var chestSounds = recording.Plays.Select(p => p.Event).Where(e => e.StartsWith("chest.", StringComparison.Ordinal)).ToList();
        int hooked = chestSounds.IndexOf(GameSounds.ChestHooked);
        Assert.True(hooked > 0, string.Join(", ", chestSounds));
        Assert.Equal(GameSounds.ChestAppears, chestSounds[hooked - 1]);
        Assert.Equal(GameSounds.ChestOpens, chestSounds[hooked + 1]);
        Assert.StartsWith("chest.reveal.", chestSounds[hooked + 2], StringComparison.Ordinal);
        Assert.All(appearedInView, Assert.True);
    }
}
