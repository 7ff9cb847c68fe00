/*
 * Checks that DaytimeTint colours sprites by the phase of the day, on its own object or, with
 * IncludeChildren, on the renderers below it as well. Each test sets Colors and runs one frame
 * before the first SetPhase, then reads the renderers directly after the call, with no frame in
 * between.
 */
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

        // Phase 3 has no entry of its own and keeps blue from index 2. Going back to 0 last shows
        // that the held colour is let go again.
        foreach (var (phase, expected) in new[] { (1, Color.Red), (2, Color.Blue), (3, Color.Blue), (0, Color.White) })
        {
            world.SetPhase(phase);
            Assert.Equal(expected, sr.Color);
        }
    }

    [Fact]
    public void With_children_every_sprite_below_takes_the_tint_also_when_switched_off_at_the_change()
    {
        using var world = new EnvironmentWorld();
        var boat = new GameObject("boat");
        var hull = boat.AddComponent<SpriteRenderer>();
        var fisherman = new GameObject("fisherman");
        fisherman.Transform.SetParent(boat.Transform, false);
        var body = fisherman.AddComponent<SpriteRenderer>();
        var prop = new GameObject("prop");
        prop.Transform.SetParent(fisherman.Transform, false);
        var propSprite = prop.AddComponent<SpriteRenderer>();
        // Switched off before the tint is added, so it is coloured only if the tint also finds
        // inactive objects.
        prop.SetActive(false);
        var tint = boat.AddComponent<DaytimeTint>();
        tint.IncludeChildren = true;
        tint.Colors = [Color.White, Color.Red, Color.Blue];
        world.Runner.Step(0.02f);

        world.SetPhase(2);
        Assert.Equal([Color.Blue, Color.Blue, Color.Blue], new[] { hull.Color, body.Color, propSprite.Color });

        // a tinted object switched off misses the change and catches up when it comes back
        boat.SetActive(false);
        world.SetPhase(1);
        boat.SetActive(true);
        // No phase is set after the boat returns, so the change from blue to red can come only
        // from its being switched on.
        Assert.Equal(Color.Red, body.Color);
    }
}
