using System.Numerics;
using Deepcast.Engine;
using Deepcast.Game.Tests.Layout;
using Tarvek;

namespace Deepcast.Game.Tests.Sea;

/// <summary>Fish never appear out of nothing: on the shipped sea, every fish made during a cast is made outside the view.</summary>
public class SpawnAheadTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(21)]
    public void On_perfect_dives_to_the_deepest_band_no_fish_is_created_inside_the_view(int seed)
    {
        // a line long enough for the deepest band
        using var game = new LayoutGame(cohort: "Perfect", seed: seed, stored: s => s.SetInt("lineLengthOwned", 200));
        // A fish is made when it joins a kind's fish: new, or taken back from the pool.
        var known = SpawnedFish();
        var inside = new List<string>();
        int dives = 0;
        for (int frame = 0; frame < 60 * 240 && dives < 2; frame++)
        {
            var hook = game.Hook;
            if (hook.state == PlayerController.PlayerState.None)
            {
                // throw on the needle's perfect moment, as a skilled player does
                if (hook.CanDive && MathF.Abs(hook.PerfectValue - 1f) < 1e-4f && game.Menu.buttonsGroup.Alpha >= 1f)
                {
                    var at = new Vector2(game.Runner.Input.ScreenWidth * 0.5f, game.Runner.Input.ScreenHeight * 0.55f);
                    game.Tap(at);
                    Assert.Equal(PlayerController.PlayerState.Diving, hook.state);
                    dives++;
                    known = SpawnedFish();
                }
                else game.Step();
                continue;
            }
            game.PlayFrame();
            var view = mUtility.GetCameraBounds();
            var spawned = SpawnedFish();
            foreach (var fish in spawned)
            {
                if (known.Contains(fish)) continue;
                var p = fish.Transform.Position;
                if (p.Y > view.Min.Y && p.Y < view.Max.Y)
                    inside.Add($"dive {dives}: fish at {p.Y:0.0} made inside the view {view.Min.Y:0.0}..{view.Max.Y:0.0} ({hook.state}, rarity {fish.Rarity}, frame {frame})");
            }
            known = spawned;
        }
        Assert.Equal(2, dives);
        Assert.True(inside.Count == 0, string.Join("\n", inside));
    }

    private static HashSet<Fish> SpawnedFish() => GameManager.Instance!.FishGroups.SelectMany(g => g.Fishes).ToHashSet();
}
