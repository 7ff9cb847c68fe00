/*
 * Shows that a RunnerLocal reads and writes through the current runner, and which runner is
 * current in which place. Making or stepping a runner makes it current for the flow of execution
 * it happens in, so separate threads can each have a world. The two static fields below are shared
 * by the tests, yet their values stay apart because each runner holds its own.
 */
namespace Deepcast.Engine.Tests.Core;

/// <summary>World state kept on the runner: what game code's static entry points stand on.</summary>
public class RunnerLocalTests
{
    /// <summary>
    /// Given no initial value, so a new runner reads null.
    /// </summary>
    private static readonly RunnerLocal<string?> Name = new();
    private static readonly RunnerLocal<int> Count = new(initial: -1);

    [Fact]
    public void Each_runner_keeps_its_own_value_and_a_new_one_starts_from_the_initial_value()
    {
        Assert.Equal(-1, Count.Value); // no runner: the initial value, and no throw
        Assert.Throws<InvalidOperationException>(() => Count.Value = 3);

        using var first = new Runner();
        Name.Value = "first";
        Count.Value = 3;
        using var second = new Runner();

        Assert.Same(second, Runner.Current);
        Assert.Equal((null, -1), (Name.Value, Count.Value));
        // Of reads a named runner's value without making that runner current.
        Assert.Equal(("first", 3), (Name.Of(first), Count.Of(first)));
        second.Step(0.02f);
        first.Step(0.02f); // stepping a runner makes it the current one again
        Assert.Equal("first", Name.Value);
    }

    [Fact]
    public async Task Worlds_on_different_flows_run_side_by_side_without_meeting()
    {
        const int Worlds = 4;
        // All four worlds must arrive before any goes on, so they are sure to exist at the same
        // time.
        using var together = new Barrier(Worlds);
        var seen = new string?[Worlds];
        var tasks = new Task[Worlds];
        for (int w = 0; w < Worlds; w++)
        {
            // A copy for each turn, because the lambdas would otherwise share the loop variable
            // and read its later value.
            int world = w;
            tasks[w] = Task.Factory.StartNew(() =>
            {
                using var runner = new Runner();
                Name.Value = "world " + world;
                together.SignalAndWait(); // every world has made its runner and set its value
                for (int frame = 0; frame < 20; frame++) runner.Step(0.02f);
                // Keeps each runner undisposed until all have done their frames.
                together.SignalAndWait();
                // Runs on a thread of its own through LongRunning, as blocking at the barrier
                // could starve the pool.
                seen[world] = Runner.Current == runner ? Name.Value : "another runner";
            }, TaskCreationOptions.LongRunning);
        }
        // If one world fails before the barrier the others wait for good; the limit turns that
        // into a failure.
        await Task.WhenAll(tasks).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(Enumerable.Range(0, Worlds).Select(w => "world " + w), seen);
    }

    [Fact]
    public async Task Work_started_from_a_flow_sees_its_runner_and_work_that_does_not_carry_the_flow_sees_none()
    {
        using var runner = new Runner();
        Assert.Same(runner, await Task.Run(() => Runner.CurrentOrNull));

        // Starts as non-null, so the null checked below can only have come from the callback.
        Runner? unrelated = runner;
        using var done = new ManualResetEventSlim();
        // Unlike Task.Run above, this call does not pass on the execution context.
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            unrelated = Runner.CurrentOrNull;
            done.Set();
        }, null);
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.Null(unrelated);
    }
}
