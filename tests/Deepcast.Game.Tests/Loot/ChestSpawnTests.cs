/*
 * Starts a world in the "Loot" cohort, hands its game manager the shipped chest template and dives
 * once, then checks that a single chest waits at the expected depth, within the view's width and
 * not yet hanging from its joint.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Loot;

/// <summary>Where the game manager puts the shipped chest when the "Loot" cohort turns chests on.</summary>
public sealed class ChestSpawnTests : IDisposable
{
    private readonly OpeningWorld loot = new(cohort: "Loot");

    public void Dispose() => loot.Dispose();

    [Fact]
    public void In_the_Loot_cohort_a_dive_places_the_shipped_chest_near_its_depth_floating_and_sparkling()
    {
        var manager = loot.Cast.Manager;
        manager.chestPrefab = Content.LoadTemplate("templates/loot/chest.json").GetComponent<LootChest>();
        manager.ForceChestSpawn = true;
        manager.ChestMinSpawningDepth = -20f;

        loot.Cast.Hook.NextStep();
        loot.Cast.Until(PlayerController.PlayerState.Fishing);

        var chest = Assert.Single(EngineObject.FindObjectsOfType<LootChest>());
        float diveDepth = loot.Cast.HookPosition.Y;
        // The chest sits at the dive depth plus the manager's offset, but no shallower than -20: a
        // sum of -15 gives -20, a sum of -35 stays -35.
        Assert.Equal(MathF.Min(diveDepth + manager.ChestOffsetFromDivingDepth, -20f), chest.Transform.Position.Y, 3);
        Assert.InRange(chest.Transform.Position.X, -0.8f * manager.CameraExtentX, 0.8f * manager.CameraExtentX);
        Assert.NotNull(chest.Box);
        Assert.True(chest.ShinyEffect!.ActiveSelf);
        Assert.True(chest.GetComponent<Animator>()!.Enabled);
        Assert.False(chest.GetComponent<HingeJoint2D>()!.Enabled);
    }
}
