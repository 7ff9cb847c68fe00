/*
 * Drives a sea chest from the catch through the surfacing, the landing on the boat and the
 * hand-over of its items, by stepping a simulated world frame by frame. xUnit builds a new
 * instance of the class for each test, so the world in the field is never shared and is disposed
 * after the test. Tests about a later stage reach it through the world's helpers,
 * HookChestAndSurface and then UntilOpenButton, in that order. The cooldown test builds a second
 * world in the "Loot" cohort and moves its manual clock by the value found in the shipped scene.
 */
using System.Numerics;
using System.Text.Json;
using Deepcast.Engine;
using Deepcast.Game.Tests.Cast;

namespace Deepcast.Game.Tests.Loot;

/// <summary>The shipped sea chest from the hook to the opening display.</summary>
public sealed class ChestTests : IDisposable
{
    private readonly OpeningWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Gives the signed turn between two angles the short way round, from -180 up to but not
    /// including 180. C#'s remainder keeps the sign of its left side, so 540 is added before the
    /// second one to keep it positive: from 350 to 10, -340 becomes 200 and then 20.
    /// </summary>
    private static float Unwrapped(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;

    [Fact]
    public void A_hooked_chest_pops_its_text_loses_its_sparkle_and_hangs_from_the_hook_without_counting_as_a_fish()
    {
        var chest = w.Chest(new Vector2(0f, -28.5f), w.Box(w.Outfits));
        w.Cast.Hook.NextStep();
        // Counts simulated seconds, so a chest that is never caught fails the test instead of
        // looping forever.
        for (float t = 0f; w.Cast.Hook.HookedChests.Count == 0; t += CastWorld.Frame)
        {
            Assert.True(t < 10f, "the chest was never hooked");
            w.Cast.Frames(1);
        }

        var popup = EngineObject.FindObjectsOfType<ScoreIncrementEffect>().Single();
        Assert.Equal("Mystery\nChest!", popup.textMesh!.Text);
        // Both sides carry the same alpha here, so the pop-up's fading cannot affect the
        // comparison of the colours.
        Assert.Equal(popup.shinyColor, popup.textMesh.Color.WithAlpha(popup.shinyColor.A));
        Assert.False(chest.ShinyEffect!.ActiveSelf);
        Assert.Equal((-1000, -1001), (chest.Top!.SortingOrder, chest.Bottom!.SortingOrder));
        var joint = chest.GetComponent<HingeJoint2D>()!;
        Assert.True(joint.Enabled);
        Assert.Same(w.Cast.Hook.GetComponent<Rigidbody2D>(), joint.ConnectedBody);
        Assert.Equal(1f, chest.GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.Empty(w.Cast.Hook.HookedFish);
        Assert.StartsWith("0 / 3", w.Cast.StrengthText.Text);

        // It swings below the climbing hook rather than staying where it was caught.
        w.Cast.Seconds(0.5f);
        // The chest was placed at -28.5, so being above -28 means it has risen by more than half a
        // unit.
        Assert.True(chest.Transform.Position.Y > -28f, "the chest did not follow the hook");
        Assert.InRange(Vector2.Distance(w.Cast.HookPosition, new Vector2(chest.Transform.Position.X, chest.Transform.Position.Y)), 0f, 1.5f);
    }

    [Fact]
    public void A_chest_that_swings_back_into_the_hook_is_hooked_once()
    {
        var chest = w.Chest(new Vector2(3f, -40f), w.Box(w.Outfits));
        w.Cast.Hook.NextStep();
        w.Cast.Until(PlayerController.PlayerState.Fishing);
        var contact = chest.GetComponent<Collider2D>()!;

        // The trigger handler is called directly with the same collider, so the repeat does not
        // depend on how the physics swings the chest. The second call must add neither a list
        // entry nor a pop-up.
        w.Cast.Hook.OnTriggerEnter2D(contact);
        w.Cast.Hook.OnTriggerEnter2D(contact);

        Assert.Same(chest, Assert.Single(w.Cast.Hook.HookedChests));
        Assert.Single(EngineObject.FindObjectsOfType<ScoreIncrementEffect>());
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void Hooking_a_chest_holds_the_next_one_back_for_the_scenes_cooldown(int minutesPastCooldown, bool spawns)
    {
        using var loot = new OpeningWorld(cohort: "Loot");
        var manager = loot.Cast.Manager;
        var hooked = loot.HookChestAndSurface(loot.Box(loot.Outfits));

        float cooldown = SceneCooldownMinutes();
        manager.ChestSpawnCooldown = cooldown;
        manager.chestPrefab = Content.LoadTemplate("templates/loot/chest.json").GetComponent<LootChest>();
        // Forcing a spawn does not override the cooldown: one minute short of it no new chest
        // appears, while at exactly the cooldown one does.
        manager.ForceChestSpawn = true;
        ((ManualClock)loot.Runner.Clock).Advance(TimeSpan.FromMinutes(cooldown + minutesPastCooldown));
        manager.SpawnChest(-30f);

        // The chest already caught may still be found in the world, so only a different instance
        // counts as a spawn.
        bool fresh = EngineObject.FindObjectsOfType<LootChest>().Exists(c => !ReferenceEquals(c, hooked));
        Assert.Equal(spawns, fresh);
    }

    /// <summary>
    /// Reading the value from the shipped scene keeps the test in step with the content. The parser
    /// rejects comments and trailing commas by default, so both are allowed here, and a scene
    /// without the value throws instead of testing with a made-up one.
    /// </summary>
    private static float SceneCooldownMinutes()
    {
        using var scene = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content.Root, "scenes/game.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return FindNumber(scene.RootElement, "ChestSpawnCooldown") ?? throw new InvalidDataException("the game scene sets no chest cooldown");
    }

    /// <summary>
    /// Searches depth first and returns the first number stored under the name, in document order.
    /// A property with the right name but another kind of value is searched inside like the rest,
    /// and null means the name was found nowhere with a number.
    /// </summary>
    private static float? FindNumber(JsonElement at, string name)
    {
        if (at.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in at.EnumerateObject())
                if (p.NameEquals(name) && p.Value.ValueKind == JsonValueKind.Number) return p.Value.GetSingle();
                else if (FindNumber(p.Value, name) is float found) return found;
        }
        else if (at.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in at.EnumerateArray())
                if (FindNumber(e, name) is float found) return found;
        }
        return null;
    }

    [Fact]
    public void At_the_surface_the_chest_spins_twice_in_the_first_0_6_s_and_lands_on_the_boat_after_1_8_s()
    {
        var chest = w.HookChestAndSurface(w.Box(w.Outfits));
        var boat = w.Cast.Hook.ChestAnimEnd!;
        var spinner = chest.Transform.GetChild(0);
        Assert.False(chest.GetComponent<Rigidbody2D>()!.Simulated);
        Assert.False(chest.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal(("Player", -2, "Player", -1),
            (chest.Bottom!.SortingLayerName, chest.Bottom.SortingOrder, chest.Top!.SortingLayerName, chest.Top.SortingOrder));

        // Two full turns end at the angle they began with, so the turn is summed frame by frame.
        // This holds while a single frame turns less than 180 degrees; 720 over 30 frames averages
        // 24.
        float turned = 0f, last = spinner.LocalAngleZ;
        for (int f = 0; f < 30; f++)
        {
            w.Cast.Frames(1);
            turned += Unwrapped(last, spinner.LocalAngleZ);
            last = spinner.LocalAngleZ;
        }
        Assert.Equal(720f, turned, 1f);
        Assert.Null(chest.Transform.Parent);

        // The 30 frames above took 0.6 s, so this stops one frame short of 1.8 s, where the chest
        // must still be without a parent. The two frames after it cross the mark.
        w.Cast.Seconds(1.2f - CastWorld.Frame);
        Assert.Null(chest.Transform.Parent);
        w.Cast.Frames(2);
        Assert.Same(boat, chest.Transform.Parent);
        Assert.Equal(boat.Position, chest.Transform.Position);
    }

    [Fact]
    public void After_the_rating_the_chest_grows_and_hands_its_item_to_the_opening_display()
    {
        var chest = w.HookChestAndSurface(w.Box(w.Outfits));
        w.UntilOpenButton();

        // The variable still holds a reference, but an engine object converts to false once it has
        // been destroyed.
        Assert.False(chest);
        Assert.Null(EngineObject.FindObjectOfType<LootChest>());
        Assert.Contains(w.Display.lootItem, new[] { w.Pirate, w.Diver });
        Assert.True(w.Display.isNew);
        // The item is stored as owned before the player has pressed OPEN.
        Assert.Equal(1, w.Runner.Settings.GetInt(w.Display.lootItem!.ID));
        Assert.Equal("OPEN", w.ButtonText);
        Assert.True(w.Display.canBeOpen);
        Assert.Equal(PlayerController.PlayerState.Recap, w.Cast.Hook.state);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Of_a_new_item_and_a_duplicate_the_new_one_is_revealed(int owned)
    {
        var outfits = new[] { w.Pirate, w.Diver };
        // One band for both, and one box never repeats an item: every opening draws both.
        w.Pirate.Rarity = w.Diver.Rarity = LootKit.Rarity("all", 0f, 1f);
        w.Unlock(outfits[owned]);
        var chest = w.Chest(new Vector2(3f, -40f), w.Box(w.Outfits, count: 2));

        // The draw is random, so a chest that ignored ownership could give the right order once by
        // luck; six rounds make that unlikely.
        for (int round = 0; round < 6; round++)
        {
            var copy = w.Chest(new Vector2(3f, -40f), chest.Box);
            // Each read of NextItem hands out an item and moves on, so the result is kept in a
            // local. With a box of two, the third read gives null.
            var first = copy.NextItem!;
            Assert.Same(outfits[1 - owned], first.Item);
            Assert.True(first.New);
            var second = copy.NextItem!;
            Assert.Same(outfits[owned], second.Item);
            Assert.False(second.New);
            Assert.Null(copy.NextItem);
            EngineObject.Destroy(copy.GameObject);
            // Forgets the item just won so that it counts as new in the next round, while the
            // other outfit stays owned.
            w.Runner.Settings.DeleteKey(outfits[1 - owned].ID);
        }
    }

    [Fact]
    public void A_chest_without_a_box_lets_the_cast_finish_without_an_opening()
    {
        w.HookChestAndSurface(box: null);
        // Full opacity of the collect buttons marks the end of the cast's sequence, which must
        // come although there is no item to show.
        for (float t = 0f; w.Cast.Menu.collectButtons!.Alpha < 1f; t += CastWorld.Frame)
        {
            Assert.True(t < 15f, "the collect choice never came");
            w.Cast.Frames(1);
        }

        Assert.False(w.Display.GameObject.ActiveSelf);
        Assert.Null(EngineObject.FindObjectOfType<LootChest>());
        Assert.Contains(w.Runner.Log.Lines, l => l.Contains("the chest has nothing to open"));
    }
}
