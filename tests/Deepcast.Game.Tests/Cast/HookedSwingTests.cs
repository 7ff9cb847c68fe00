/*
 * Plays the full game with a stored line strength of 20 until a fish is hooked, then measures for
 * up to 240 frames how far each hooked fish turns from its starting angle.
 */
using Deepcast.Engine;
using Deepcast.Game.Tests.Layout;

namespace Deepcast.Game.Tests.Cast;

/// <summary>The shipped catch while the bot steers hard: the fish hang at the hook instead of swinging round it.</summary>
public class HookedSwingTests
{
    [Fact]
    public void Hooked_fish_swing_a_little_either_way_and_never_round_the_hook()
    {
        using var game = new LayoutGame(stored: s => s.SetInt("lineStrengthOwned", 20));
        Assert.True(game.PlayUntil(() => game.Hook.state == PlayerController.PlayerState.Fishing && game.Hook.HookedFish.Count >= 1));
        var hungAt = new Dictionary<Fish, float>();
        float widest = 0f;
        for (int i = 0; i < 240 && game.Hook.state == PlayerController.PlayerState.Fishing; i++)
        {
            game.PlayFrame();
            foreach (var fish in game.Hook.HookedFish)
            {
                var m = fish.Transform.LocalToWorld;
                var angle = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
                // The first angle seen for a fish becomes its zero, so fish hooked later are
                // measured from their own start.
                if (!hungAt.TryGetValue(fish, out var start)) hungAt[fish] = start = angle;
                // Wraps the difference into −180 to 180, so crossing the half turn is not read as
                // a full one. From 170 to −170 is −340; adding 540 gives 200, and taking off 180
                // leaves 20 degrees.
                widest = MathF.Max(widest, MathF.Abs(((angle - start) % 360f + 540f) % 360f - 180f));
            }
        }
        // Guards against an empty result: with fewer than two fish, a small widest angle would
        // prove little.
        Assert.True(hungAt.Count >= 2, $"{hungAt.Count} fish hooked");
        Assert.True(widest < 75f, $"a hooked fish swung {widest:0} degrees");
    }
}
