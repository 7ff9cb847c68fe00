/*
 * Runs a game manager on the shipped area and inspects the fish it spawns: their spread, density,
 * swimming and rarity badges. Each test creates its own ShippedSea, and anything that shapes the
 * spawn, such as the rarity rates, must be set before Manager() runs the first frame. Tests that
 * watch behaviour then move the camera to a depth and step the runner, so that the fish there are
 * in view while time passes.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.ShippedContent;

/// <summary>A game manager on the shipped area, template and economy fills and runs a believable sea.</summary>
public class SeaFromContentTests
{
    [Fact]
    public void Every_band_is_filled_across_the_whole_width_of_the_view()
    {
        using var sea = new ShippedSea();
        var manager = sea.Manager();
        float x = manager.CameraExtentX;
        // The half-width follows from the camera's half-height and the portrait screen: 9.6 × 1080
        // / 1920 = 5.4.
        Assert.Equal(ShippedSea.HalfWidth, x, 3);

        foreach (var group in sea.Area.FishGroupArray)
        {
            // Fish of rarity 1 come on top of the band's count, while those of rarity 2 are part
            // of it.
            var ordinary = group.Fishes.Where(f => f.Rarity != 1).ToList();
            Assert.Equal(group.count, ordinary.Count);
            float left = ordinary.Min(f => f.Transform.Position.X), right = ordinary.Max(f => f.Transform.Position.X);
            // One frame of swimming has run since the spawn.
            Assert.True(left >= -x - 0.1f && right <= x + 0.1f, $"{group.FishID} placed outside the view: {left} … {right}");
            // At a half-width of 5.4, at least one fish must be left of -1.8 and one right of 1.8.
            Assert.True(left < -x / 3f && right > x / 3f, $"{group.FishID} bunched in {left} … {right}");
            foreach (var fish in ordinary)
            {
                // Depths are negative, so maxDepth is the lower bound of the range and minDepth
                // the upper.
                Assert.InRange(fish.Transform.Position.Y, group.maxDepth, group.minDepth);
                // Pivoted at the mouth, the art is still centred on the fish.
                var centre = fish.spriteRenderer!.Bounds.Center;
                Assert.Equal(fish.Transform.Position.X, centre.X, 2);
                Assert.Equal(fish.Transform.Position.Y, centre.Y, 2);
            }
        }
    }

    [Fact]
    public void Bands_are_dense_enough_to_fish_and_loose_enough_to_steer_through()
    {
        using var sea = new ShippedSea();
        sea.Manager();
        var depths = SeaFishDepths();
        // Relies on the last group in the array reaching deepest.
        int deepest = sea.Area.FishGroupArray[^1].maxDepth;
        // Every screen-high slice of the sea (19.2 units) holds a handful of fish, never a wall of them.
        for (float top = ShippedSea.SeaTop; top - 19.2f >= deepest; top -= 9.6f)
        {
            int inView = depths.Count(y => y <= top && y > top - 19.2f);
            Assert.InRange(inView, 6, 24);
        }
    }

    [Fact]
    public void Fish_in_view_swim_their_own_line_and_beat_their_tails()
    {
        using var sea = new ShippedSea();
        var manager = sea.Manager();
        // Look at the second and third bands, where sardines, clownfish and pufferfish overlap.
        sea.Camera.Transform.Position = new Vector3(0f, -40f, -10f);
        sea.Runner.Step(ShippedSea.Step);
        // Nine units either side of -40 stays just inside the camera's half-height of 9.6, so fish
        // at the very edge of the view are left out.
        var inView = ShippedSea.LiveFish().Where(f => MathF.Abs(f.Transform.Position.Y + 40f) < 9f).ToList();
        Assert.NotEmpty(inView);
        var startY = inView.ToDictionary(f => f, f => f.Transform.Position.Y);
        var startX = inView.ToDictionary(f => f, f => f.Transform.Position.X);
        var frames = inView.ToDictionary(f => f, _ => new HashSet<string>());

        // 150 steps of 0.02 s make three seconds, in which each fish collects the names of the
        // sprites it shows. Exactly two names means both swim frames appeared and no other sprite
        // did.
        for (int i = 0; i < 150; i++)
        {
            sea.Runner.Step(ShippedSea.Step);
            foreach (var fish in inView) frames[fish].Add(fish.FishSprite!.Name);
        }

        float x = manager.CameraExtentX;
        foreach (var fish in inView)
        {
            // Fish cross each other's paths without shoving one another off their line.
            Assert.Equal(startY[fish], fish.Transform.Position.Y, 2);
            Assert.NotEqual(startX[fish], fish.Transform.Position.X);
            // Two units of slack let a fish swim past the edge of the view.
            Assert.InRange(fish.Transform.Position.X, -x - 2f, x + 2f);
            if (fish.Rarity != 2) Assert.Equal(2, frames[fish].Count);
        }
    }

    [Theory]
    [InlineData(1, "Rare")]
    [InlineData(2, "Shiny")]
    public void Rare_and_shiny_fish_carry_their_own_badge_and_sparkles(int rarity, string indicatorName)
    {
        using var sea = new ShippedSea();
        // Both rates are raised before the spawn so that either case finds a fish of its rarity;
        // First would throw otherwise.
        sea.Area.RareFishSpawnRate = 1f;
        sea.Area.ShinyFishSpawnRate = 1f;
        sea.Manager();
        sea.Camera.Transform.Position = new Vector3(0f, -30f, -10f);
        var fish = ShippedSea.LiveFish().Where(f => f.Rarity == rarity).OrderBy(f => MathF.Abs(f.Transform.Position.Y + 30f)).First();
        // A second of frames gives the twinkle time to emit particles.
        sea.Runner.Run(1f, ShippedSea.Step);

        // Indicators are indexed by rarity - 1, and 2 - rarity is the other one: rarity 1 uses
        // child 0 and leaves child 1 off, rarity 2 the reverse.
        var indicator = fish.rarityParent!.GetChild(rarity - 1);
        Assert.Equal(indicatorName, indicator.GameObject.Name);
        Assert.True(indicator.GameObject.ActiveSelf);
        Assert.False(fish.rarityParent.GetChild(2 - rarity).GameObject.ActiveSelf);
        var centre = fish.spriteRenderer!.Bounds.Center;
        Assert.Equal(centre.X, indicator.Position.X, 2);
        var badge = indicator.Find("Badge")!;
        Assert.True(badge.Position.Y > centre.Y, "the badge floats above the fish");
        Assert.True(indicator.Find("Twinkle")!.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        // The first child's particles are the burst for hooking, so they must stay silent while
        // the fish swims free.
        Assert.Equal(0, indicator.GetChild(0).GetComponent<ParticleSystem>()!.ParticleCount);
        if (rarity == 2) Assert.EndsWith("_shiny", fish.FishSprite!.Name);
    }

    private static List<float> SeaFishDepths() => ShippedSea.LiveFish().Select(f => f.Transform.Position.Y).ToList();
}
