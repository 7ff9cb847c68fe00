using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Game.Tests.Environment;

public class DaytimeTintTests
{
    [Fact]
    public void The_tint_follows_each_phase_and_keeps_the_last_colour_for_later_phases()
    {
        using var world = new EnvironmentWorld();
        var go = new GameObject("wave");
        var sr = go.AddComponent<SpriteRenderer>();
        var tint = go.AddComponent<DaytimeTint>();
        tint.Colors = [Color.White, Color.Red, Color.Blue];
        world.Runner.Step(0.02f);

        foreach (var (phase, expected) in new[] { (1, Color.Red), (2, Color.Blue), (3, Color.Blue), (0, Color.White) })
        {
            world.SetPhase(phase);
            Assert.Equal(expected, sr.Color);
        }
    }
}
