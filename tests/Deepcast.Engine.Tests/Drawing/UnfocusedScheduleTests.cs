namespace Deepcast.Engine.Tests.Drawing;

/// <summary>Unfocused, the window wakes a few times a second yet the game gets exactly its ten steps a second.</summary>
public sealed class UnfocusedScheduleTests
{
    private const double Step = UnfocusedSchedule.StepSeconds;

    private sealed record Run(int Steps, int Pictures, int Wakes, double LastWake, double SteppedUntil);

    // wakes at the schedule's own times, each late by lateness(i), for the given seconds
    private static Run Drive(double origin, double seconds, Func<int, double> lateness)
    {
        var schedule = new UnfocusedSchedule();
        schedule.Start(origin);
        int steps = 0, pictures = 0, wakes = 0;
        double now = origin;
        for (; ; )
        {
            int taken = schedule.TakeSteps(now);
            steps += taken;
            if (taken > 0 && schedule.TakePicture(now)) pictures++;
            if (now >= origin + seconds) return new Run(steps, pictures, wakes, now, schedule.SteppedUntil);
            wakes++;
            double next = schedule.NextWake;
            Assert.True(next > now, $"the next wake-up {next} is not after {now}");
            Assert.True(wakes < 1000, "the wake-ups do not move on");
            now = next + lateness(wakes);
        }
    }

    public static TheoryData<string, double, double> Wakes => new()
    {
        { "on time", 0, 0 },
        { "on time, far from zero", 12345.6789, 0 },
        { "a little late", 3.3, 0.012 },
        { "late by most of a step", 7.07, 0.09 },
        { "a hair early, as a rounded sleep is", 1.25, -0.0005 },
    };

    [Theory]
    [MemberData(nameof(Wakes))]
    public void Ten_seconds_unfocused_are_a_hundred_steps_in_about_forty_wake_ups_with_a_picture_a_second(string _, double origin, double late)
    {
        var run = Drive(origin, 10, i => late);

        // every step up to the last wake-up, none twice: the game time follows the clock
        Assert.Equal(Math.Floor((run.LastWake - origin + 0.002) / Step), run.Steps);
        Assert.InRange(run.Steps, 100, 103);
        Assert.Equal(run.SteppedUntil, origin + run.Steps * Step, 6);
        Assert.InRange(run.Pictures, 9, 11);
        Assert.InRange(run.Wakes, 30, 45);
    }

    [Fact]
    public void Irregular_wake_ups_lose_and_gain_no_step()
    {
        var random = new Random(5);
        var schedule = new UnfocusedSchedule();
        schedule.Start(100);
        int steps = 0;
        double now = 100;
        for (int i = 0; i < 400; i++)
        {
            // events wake the window at any time: early, late, twice in a row
            now += random.NextDouble() * 0.3;
            steps += schedule.TakeSteps(now);
            Assert.Equal(Math.Floor((now - 100 + 0.002) / Step), steps);
        }
    }

    [Fact]
    public void A_wake_up_before_the_next_step_runs_none_and_draws_nothing()
    {
        var schedule = new UnfocusedSchedule();
        schedule.Start(0);
        Assert.Equal(1, schedule.TakeSteps(0.1));
        Assert.True(schedule.TakePicture(0.1));
        Assert.Equal(0, schedule.TakeSteps(0.15));
        Assert.False(schedule.TakePicture(0.6));
        Assert.True(schedule.TakePicture(1.1));
    }

    [Fact]
    public void A_stall_longer_than_a_second_drops_the_time_beyond_it()
    {
        var schedule = new UnfocusedSchedule();
        schedule.Start(0);
        Assert.Equal(2, schedule.TakeSteps(0.25));
        Assert.Equal(10, schedule.TakeSteps(5.25));
        Assert.Equal(5.25, schedule.SteppedUntil, 9);
        // counting goes on from there
        Assert.Equal(1, schedule.TakeSteps(5.35));
        Assert.Equal(0, schedule.TakeSteps(5.4));
    }

    [Fact]
    public void A_late_picture_is_drawn_at_once_and_keeps_its_beat_unless_a_whole_one_was_missed()
    {
        var schedule = new UnfocusedSchedule();
        schedule.Start(0);
        Assert.Equal(1, schedule.TakeSteps(0.1));
        Assert.True(schedule.TakePicture(0.1));
        Assert.Equal(0.4, schedule.NextWake, 9);
        // a busy machine wakes the window late, past the picture's beat at 1.0
        Assert.Equal(10, schedule.TakeSteps(1.13));
        Assert.True(schedule.TakePicture(1.13));
        Assert.Equal(1.4, schedule.NextWake, 9);
        Assert.Equal(3, schedule.TakeSteps(1.4));
        Assert.False(schedule.TakePicture(1.4));
        Assert.Equal(5, schedule.TakeSteps(1.9));
        Assert.False(schedule.TakePicture(1.9));
        // the next wake-up is the step the picture's beat falls on, sooner than a quarter second on
        Assert.Equal(2.0, schedule.NextWake, 9);
        Assert.Equal(1, schedule.TakeSteps(2.0));
        Assert.True(schedule.TakePicture(2.0));
        // a stall misses whole beats: the picture comes at once and the beat starts from it
        Assert.Equal(10, schedule.TakeSteps(5.25));
        Assert.True(schedule.TakePicture(5.25));
        Assert.False(schedule.TakePicture(6.1));
        Assert.True(schedule.TakePicture(6.25));
    }
}
