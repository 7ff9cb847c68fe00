using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast;

/// <summary>
/// Plays one seeded player through the real game, headless: the shipped scenes, the autoplay bot on the
/// pointer, a fake clock that moves with the frames. The idle player puts the game away between short
/// sessions and comes back hours later to collect offline earnings.
/// </summary>
public static class PlayerSimulation
{
    public const string EconomyPath = "data/economy.json";
    public const float Frame = 1f / 60f;
    private const int FramesPerMinute = 3600;
    public const int IdleSessionMinutes = 5;
    public static readonly TimeSpan IdleAway = TimeSpan.FromHours(3);
    private static readonly DateTime Start = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan FrameSpan = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    /// <summary>Plays <paramref name="player"/>'s minutes; <paramref name="minutePlayed"/> hears of each whole minute.</summary>
    public static PlayerRun Play(SimulatedPlayer player, string contentRoot, Action<int>? minutePlayed = null)
    {
        GameContentTypes.Register();
        Content.Root = contentRoot;
        var clock = new ManualClock(Start);
        using var runner = new Runner(new RunnerOptions { Seed = player.Seed, Clock = clock });
        if (player.EconomyFile is { } file) Content.Library.Replace(EconomyPath, file);
        Ombrel.LaunchCohort = player.Cohort;
        LaunchSwitches.NoAds = player.NoAds;
        Content.RegisterBuildList(runner);
        runner.Scenes.Load(0);
        var bot = new AutoplayBot(int.MaxValue, TextWriter.Null, player.Strategy) { BuysWhileAffordable = true };
        var recorder = new PlayerRecorder(bot);
        int frames = player.Minutes * FramesPerMinute;
        int sessionEnd = IdleSessionMinutes * FramesPerMinute;
        for (int frame = 1; frame <= frames; frame++)
        {
            bot.BeforeFrame(runner);
            runner.Step(Frame);
            clock.Advance(FrameSpan);
            recorder.AfterFrame(frame / 60.0);
            if (frame % FramesPerMinute == 0)
            {
                recorder.Sample(frame / FramesPerMinute);
                minutePlayed?.Invoke(frame / FramesPerMinute);
            }
            if (player.Strategy == UpgradeStrategy.Idle && frame >= sessionEnd && bot.AtRest)
            {
                GoAway(runner, clock);
                sessionEnd = frame + IdleSessionMinutes * FramesPerMinute;
            }
        }
        return new PlayerRun(player, recorder.Casts, recorder.Minutes, recorder.Levels);
    }

    private static void GoAway(Runner runner, ManualClock clock)
    {
        runner.SetPaused(true);
        clock.Advance(IdleAway);
        runner.SetPaused(false);
    }
}
