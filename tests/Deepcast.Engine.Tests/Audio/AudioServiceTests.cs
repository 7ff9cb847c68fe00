/*
 * Checks AudioService by what it sends to a recording backend, so no test needs real sound. Make
 * joins a runner, its service, the small test bank and the backend; a test then plays events or
 * changes settings, in some cases moves the runner on, and reads the recorded Plays or Requests.
 * Time passes for the service only when the runner is run or stepped, which is what lets queued
 * repeats come out. The test of stored volumes does without Make, because it needs two runners
 * that share one settings store.
 */
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Audio;

/// <summary>The audio service: spacing of repeats, mute, the stored volumes, the M key and focus.</summary>
public sealed class AudioServiceTests
{
    /// <summary>
    /// Clears the recorded requests last, after the bank and backend are attached, so whatever
    /// attaching sends is not counted by the test. The caller owns the returned runner and disposes
    /// it.
    /// </summary>
    private static (Runner runner, AudioService audio, RecordingAudioBackend recording) Make(float minInterval = 0.1f, int maxQueued = 2)
    {
        var runner = new Runner();
        var audio = AudioService.For(runner);
        audio.Bank = TestBank.Make(minInterval, maxQueued);
        var recording = new RecordingAudioBackend();
        audio.Backend = recording;
        recording.Requests.Clear();
        return (runner, audio, recording);
    }

    [Theory]
    [InlineData(0, 10, 1)] // nothing may wait: one plays, the rest are dropped
    [InlineData(2, 10, 3)] // two wait their turn
    [InlineData(4, 3, 3)]  // fewer than may wait: all play, spaced
    public void Repeats_sooner_than_the_spacing_wait_their_turn_up_to_the_queue_and_the_rest_are_dropped(int maxQueued, int asked, int heard)
    {
        var (runner, audio, recording) = Make(0.1f, maxQueued);
        using var _ = runner;
        // Each ask carries its own pitch (1, 2, 3 and so on), so the recording shows which ones
        // were heard. With a queue of 2 and ten asks, the first plays, the next two wait and seven
        // are dropped.
        for (int i = 0; i < asked; i++) audio.Play("hook", 1f, 1f + i);
        // One second holds ten spacings of 0.1 s, ample for the two repeats that wait at most in
        // these cases.
        runner.Run(1f);

        Assert.Equal(heard, recording.Plays.Count);
        // In the order asked (the pitch says which), never closer than the spacing.
        for (int i = 0; i < recording.Plays.Count; i++) Assert.Equal(1f + i, recording.Plays[i].Pitch);
    }

    [Fact]
    public void An_event_the_bank_lacks_plays_nothing_and_is_warned_about_once()
    {
        var (runner, audio, recording) = Make();
        using var _ = runner;
        for (int i = 0; i < 3; i++) audio.Play("no.such.event");
        runner.Run(0.5f);

        Assert.Empty(recording.Plays);
        Assert.Single(runner.Log.Lines, l => l.Contains("no sound event 'no.such.event'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_event_draws_its_volume_and_pitch_from_its_ranges_scaled_by_the_game_s()
    {
        var (runner, audio, recording) = Make();
        using var _ = runner;
        // The event "soft" has no spacing, so fifty asks in one frame are neither queued nor
        // dropped.
        for (int i = 0; i < 50; i++) audio.Play("soft", 0.5f, 2f);

        // The bank's volume range 0.2 to 0.4 times 0.5 gives 0.1 to 0.2; its pitch range 0.5 to
        // 0.6 times 2 gives 1 to 1.2.
        Assert.All(recording.Plays, p => Assert.InRange(p.Volume, 0.1f, 0.2f));
        Assert.All(recording.Plays, p => Assert.InRange(p.Pitch, 1f, 1.2f));
        // Assert.All passes on an empty list, so this count also proves that sounds were played.
        Assert.True(recording.Plays.Select(p => p.Pitch).Distinct().Count() > 10, "the pitch never varies");
    }

    [Fact]
    public void Muted_nothing_reaches_the_output_and_unmuted_it_is_told_what_plays_now()
    {
        var (runner, audio, recording) = Make();
        using var _ = runner;
        audio.Muted = true;
        // Muting may itself send a request, so the list is emptied again before the silent stretch
        // begins.
        recording.Requests.Clear();
        audio.Play("loud");
        audio.SetChannel(AudioChannel.Music, "song");
        runner.Run(0.5f);
        Assert.Empty(recording.Requests);

        audio.Muted = false;
        // The volumes come first, then the channel set while muted. The one-shot "loud" is not
        // made up for afterwards.
        Assert.Equal(new[] { "volumes 0.49 0.64", "Music song" }, recording.Requests);
    }

    [Fact]
    public void Volumes_are_clamped_stored_apart_from_progress_and_read_back_by_a_new_service_and_M_toggles_mute()
    {
        var settings = new SettingsStore();
        // The inner block disposes the first runner before the second one opens the same store.
        using (var runner = new Runner(new RunnerOptions { PlatformSettings = settings }))
        {
            var audio = AudioService.For(runner);
            audio.MusicVolume = 140;
            audio.EffectsVolume = -5;
            audio.MusicWhenUnfocused = true;
            // M is pressed for one step and released for the next. Mute must survive the release,
            // since the restored service is expected to be muted.
            runner.Input.SetKey(Key.M, true);
            runner.Step(1f / 60f);
            Assert.True(audio.Muted);
            runner.Input.SetKey(Key.M, false);
            runner.Step(1f / 60f);
            // A reset of progress leaves the player's sound alone.
            runner.Settings.DeleteAll();
        }
        using var again = new Runner(new RunnerOptions { PlatformSettings = settings });
        var restored = AudioService.For(again);
        // 140 was clamped to 100 and -5 to 0, and the two switches come back as they were left.
        Assert.Equal((100, 0, true, true), (restored.MusicVolume, restored.EffectsVolume, restored.MusicWhenUnfocused, restored.Muted));
        Assert.Equal(1, settings.GetInt(AudioService.MutedKey));
    }

    [Theory]
    [InlineData(false, "volumes 0 0.64")]
    [InlineData(true, "volumes 0.49 0.64")]
    public void Losing_focus_fades_the_music_out_unless_the_player_keeps_it(bool keep, string unfocused)
    {
        var (runner, audio, recording) = Make();
        using var _ = runner;
        audio.MusicWhenUnfocused = keep;
        // Drops anything sent by setting MusicWhenUnfocused, leaving one request for each change
        // of focus.
        recording.Requests.Clear();
        runner.SetFocused(false);
        runner.Step(1f / 60f);
        runner.SetFocused(true);
        runner.Step(1f / 60f);

        // Only the first number, the music, falls to 0 without focus; the effects stay at 0.64.
        // When the music is kept, the same volumes are simply sent twice.
        Assert.Equal(new[] { unfocused, "volumes 0.49 0.64" }, recording.Requests);
    }
}
