using System.Globalization;
using System.Text;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.EndToEnd;

/// <summary>Unfocused, the window takes the game's steps together at a few wake-ups a second: the game played is the same.</summary>
public sealed class UnfocusedStepsTests
{
    private static ShippedGame CastThenUnfocused()
    {
        var game = new ShippedGame();
        Assert.True(game.StepUntil(game.MenuReady));
        game.TapKey(Key.Space);
        game.Step(30);
        new WindowActivity(game.Runner).FocusChanged(false);
        return game;
    }

    // everything that moves or counts: the clock, the money, every object's place, the next random draw
    private static string Fingerprint(ShippedGame game)
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.Append(inv, $"t={game.Runner.Time.Time} money={DataManager.Instance!.Money} hook={game.Hook.state}\n");
        foreach (var t in EngineObject.FindObjectsOfType<Transform>()) text.Append(inv, $"{t.GameObject.Name} {t.Position}\n");
        text.Append(inv, $"rand={Rand.Range(0, int.MaxValue)}");
        return text.ToString();
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.04)]
    public void A_cast_run_unfocused_at_a_few_wake_ups_ends_where_ten_steps_a_second_would(double lateness)
    {
        using var batched = CastThenUnfocused();
        var schedule = new UnfocusedSchedule();
        schedule.Start(0);
        var random = new Random(3);
        double now = 0;
        int wakes = 0;
        while (now < 6)
        {
            now = schedule.NextWake + random.NextDouble() * lateness;
            int steps = schedule.TakeSteps(now);
            // as the window does: a picture after the steps when one is due
            if (steps > 0) schedule.TakePicture(now);
            for (int i = 0; i < steps; i++) batched.Runner.Step((float)UnfocusedSchedule.StepSeconds);
            wakes++;
        }
        var seen = Fingerprint(batched);

        using var reference = CastThenUnfocused();
        int due = (int)Math.Floor((now + 0.002) / UnfocusedSchedule.StepSeconds);
        for (int i = 0; i < due; i++) reference.Runner.Step((float)UnfocusedSchedule.StepSeconds);

        Assert.InRange(wakes, 18, 30);
        Assert.Equal(Fingerprint(reference), seen);
    }
}
