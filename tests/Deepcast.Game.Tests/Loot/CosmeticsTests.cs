/*
 * Checks which outfit and props the boat shows after wins, restarts and presses of the skin
 * button. Start disposes the running world before it builds the next, so a second call within a
 * test acts as a restart. Progress carries over only when both calls get a store from Store, which
 * opens the same folder each time; tests that pass none prepare their settings in beforeStart.
 * Dispose closes the last world before it deletes the folder.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Loot;

/// <summary>Outfits and props kept across restarts, and the skin button cycling the won outfits.</summary>
public sealed class CosmeticsTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so no test finds settings that another one
    /// left.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deepcast-loot-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog fileLog = new();
    private OpeningWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Each call makes a new store over the same folder, so a restarted world can know only what
    /// reached the disk.
    /// </summary>
    private SettingsStore Store() => new(new SettingsFile(dir, fileLog));

    private OpeningWorld Start(SettingsStore? store = null, Action<OpeningWorld>? beforeStart = null)
    {
        world?.Dispose();
        world = new OpeningWorld(store, beforeStart);
        return world;
    }

    /// <summary>Draws <paramref name="item"/> from a chest, opens it and closes it, and collects the cast.</summary>
    private static void WinAndCollect(OpeningWorld w, LootItem item)
    {
        // Only this item is in the tables and its rarity is replaced by one band for all draws,
        // keeping its price, so the random draw has a single outcome.
        w.Loot.LootBoxSettings = LootKit.Tables(item);
        item.Rarity = LootKit.Rarity("all", 0f, 1f, item.Rarity!.Price);
        w.HookChestAndSurface(w.Box(item.Category!));
        w.UntilOpenButton();
        // The first tap opens the chest, the wait lets the reveal play, and the second tap closes
        // the display. Only then can the normal collect bring the cast back to None.
        w.TapButton();
        w.Cast.Seconds(1.8f);
        w.TapButton();
        w.Cast.Seconds(0.5f);
        w.Cast.Hook.CollectNormal();
        w.Cast.Seconds(1f);
        Assert.Equal(PlayerController.PlayerState.None, w.Cast.Hook.state);
    }

    [Fact]
    public void A_won_outfit_is_still_worn_after_a_restart_and_the_skin_button_is_there()
    {
        var w = Start(Store());
        WinAndCollect(w, w.Pirate);
        Assert.Equal(1, w.Cosmetics.CurrentSkin);

        w = Start(Store());
        Assert.Equal(1, w.Cosmetics.CurrentSkin);
        Assert.Same(w.SkinAssets[1].IdleAnim, w.Cosmetics.Body!.Animations[0].AllFrames);
        Assert.True(w.Skins.oneSkinAtLeast);
        Assert.True(w.Skins.button!.ActiveSelf);
    }

    [Fact]
    public void A_revealed_prop_is_shown_again_after_a_restart()
    {
        var w = Start(Store());
        WinAndCollect(w, w.PropItems[3]);
        Assert.True(w.Props[0].GameObject.ActiveSelf);

        w = Start(Store());
        // Props appear in their own order, not by which item was won: the item at index 3 lights
        // the prop at index 0, and CurrentProp counts one.
        Assert.Equal([true, false, false, false, false], w.Props.Select(p => p.GameObject.ActiveSelf));
        Assert.Equal(1, w.Cosmetics.CurrentProp);
    }

    [Fact]
    public void A_fresh_player_wears_the_first_outfit_and_has_no_skin_button()
    {
        var w = Start();
        Assert.Equal(0, w.Cosmetics.CurrentSkin);
        Assert.Equal(0, w.Runner.Settings.GetInt("CurrentSkin"));
        // GetInt also gives 0 for a missing key, so this shows that the first outfit was really
        // written.
        Assert.True(w.Runner.Settings.HasKey("CurrentSkin"));
        Assert.Same(w.SkinAssets[0].Legs, w.Cosmetics.Legs[0].Sprite);
        Assert.False(w.Skins.button!.ActiveSelf);
        Assert.All(w.Props, p => Assert.False(p.GameObject.ActiveSelf));
    }

    // Outfits: 0 default (always), 1 pirate, 2 diver. Each press wears the next won one.
    [Theory]
    [InlineData(new[] { "outfit_diver" }, 0, new[] { 2, 0, 2 })]
    [InlineData(new[] { "outfit_pirate", "outfit_diver" }, 0, new[] { 1, 2, 0, 1 })]
    [InlineData(new[] { "outfit_pirate" }, 1, new[] { 0, 1 })]
    public void The_skin_button_cycles_the_won_outfits_skipping_locked_ones(string[] won, int worn, int[] presses)
    {
        var w = Start(beforeStart: o =>
        {
            // A won item is a 1 stored under its ID, the same mark that a real win leaves.
            foreach (var id in won) o.Runner.Settings.SetInt(id, 1);
            o.Runner.Settings.SetInt("CurrentSkin", worn);
        });
        Assert.True(w.Skins.button!.ActiveSelf);
        Assert.Equal(worn, w.Cosmetics.CurrentSkin);

        // With only the diver won, the presses go from 0 past the locked 1 to 2, wrap round to 0,
        // and reach 2 again.
        foreach (var expected in presses)
        {
            w.Skins.ChangeSkin();
            Assert.Equal(expected, w.Cosmetics.CurrentSkin);
            Assert.Equal(expected, w.Runner.Settings.GetInt("CurrentSkin"));
        }
    }

    [Fact]
    public void Pressing_the_skin_button_on_screen_changes_the_outfit()
    {
        var w = Start(beforeStart: o => o.Unlock(o.Pirate));
        var at = UIRect.FrameOf(w.Skins.button!).ScreenRect.Center;
        // Press and release fall in separate frames so that the interface sees both as one tap.
        w.Runner.Input.SetPointer(true, at);
        w.Cast.Frames(1);
        w.Runner.Input.SetPointer(false, at);
        w.Cast.Frames(1);

        Assert.Equal(1, w.Cosmetics.CurrentSkin);
        // The tap must stay with the button and not start a cast as well.
        Assert.Equal(PlayerController.PlayerState.None, w.Cast.Hook.state);
    }

    /// <summary>
    /// The outfits are 0 to 2, so -1 and 3 are the nearest values outside the range on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_stored_outfit_this_build_does_not_have_falls_back_to_the_first(int stored)
    {
        var w = Start(beforeStart: o => o.Runner.Settings.SetInt("CurrentSkin", stored));
        Assert.Equal(0, w.Cosmetics.CurrentSkin);
    }

    [Fact]
    public void An_item_no_outfit_links_to_and_a_prop_past_the_last_change_nothing()
    {
        // With all five prop items owned at the start every prop is already shown, so one more
        // unlock must leave the count at 5.
        var w = Start(beforeStart: o => { foreach (var p in o.PropItems) o.Unlock(p); });
        w.Cosmetics.ChangeSkin(w.PropItems[0]);
        Assert.Equal(0, w.Cosmetics.CurrentSkin);
        w.Cosmetics.UnlockNextProp();
        Assert.Equal(5, w.Cosmetics.CurrentProp);
        Assert.All(w.Props, p => Assert.True(p.GameObject.ActiveSelf));
    }
}
