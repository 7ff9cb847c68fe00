/*
 * Plays the chest opening from the player's side: a chest event brings up the display, a tap on
 * OPEN leads to the card, and a tap on the same button, now CLOSE, ends it. Tests raise the event
 * themselves, so they choose the item and whether it counts as new without drawing from a box.
 * Time moves only when a test steps frames, which lets delays be checked to the frame.
 * OpeningWorld supplies the cast, screen, cosmetics and items.
 */
using System.Globalization;
using Deepcast.Engine;
using Deepcast.Game.Tests.Cast;

namespace Deepcast.Game.Tests.Loot;

/// <summary>The opening: OPEN, the card of the item won, CLOSE, and what the item does.</summary>
public sealed class OpeningScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test replaces it with a world that has items unlocked before its
    /// start.
    /// </summary>
    private OpeningWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>The big chest is up with <paramref name="item"/> inside, waiting for OPEN.</summary>
    private void ChestUp(LootItem item, bool isNew)
    {
        // The event does not store an unlock, so tests of duplicates call Unlock themselves first.
        w.Cast.Manager.OnLootChestEvent(new LootItemRef(item, isNew));
        w.Cast.Frames(1);
    }

    private void OpenAndShowCard()
    {
        // The tap takes two frames, press and lift, and the second after it brings up the card.
        w.TapButton();
        w.Cast.Seconds(1.0f);
    }

    /// <summary>
    /// Returns the frames stepped before the condition held, 0 if it held already. The limit is in
    /// seconds and fails the test instead of looping forever.
    /// </summary>
    private int FrameCountUntil(Func<bool> done, float limit = 5f)
    {
        int frames = 0;
        for (; !done(); frames++)
        {
            Assert.True(frames * CastWorld.Frame < limit, "it never happened");
            w.Cast.Frames(1);
        }
        return frames;
    }

    [Fact]
    public void Lifting_a_touch_on_OPEN_opens_once_then_the_card_and_CLOSE_follow_on_time()
    {
        ChestUp(w.Pirate, isNew: true);
        Assert.True(w.ButtonShown);
        Assert.Equal("OPEN", w.ButtonText);

        w.TapButton();
        Assert.False(w.ButtonShown);
        Assert.False(w.Display.canBeOpen);
        // A second request while opening changes nothing, the timing included.
        w.Display.OpenChest();

        // The lift came one frame ago: the card comes one frame plus 1.0 s after it.
        int toCard = FrameCountUntil(() => w.Screen.name!.Text == w.Pirate.Name) + 1;
        // 50 frames make 1.0 s, so a frame is 0.02 s.
        Assert.Equal(1 + 50, toCard);
        Assert.False(w.ButtonShown);
        int toClose = FrameCountUntil(() => w.ButtonShown);
        // 38 frames are 0.76 s and 37 are 0.74 s, so the delay before CLOSE lies between them.
        Assert.Equal(38, toClose);
        Assert.Equal("CLOSE", w.ButtonText);
        // One logged press shows that the extra OpenChest call did not count as another.
        Assert.Single(w.Runner.Log.Lines, l => l.EndsWith("ButtonPressed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_outfit_is_shown_as_an_outfit_and_worn_at_once_and_the_skin_button_appears()
    {
        Assert.False(w.Skins.button!.ActiveSelf);
        ChestUp(w.Diver, isNew: true);
        OpenAndShowCard();

        Assert.Equal("OUTFIT", w.Screen.type!.Text);
        Assert.Same(w.Diver.Sprite, w.Screen.lootImage!.Sprite);
        Assert.Equal(w.Diver.Name, w.Screen.name!.Text);
        // Skins are ordered default, pirate, diver, so the diver is index 2, the same number
        // stored below as CurrentSkin.
        var diver = w.SkinAssets[2];
        Assert.All(w.Cosmetics.Legs, leg => Assert.Same(diver.Legs, leg.Sprite));
        Assert.Same(diver.IdleAnim, w.Cosmetics.Body!.Animations[0].AllFrames);
        Assert.Same(diver.ThrowAnim, w.Cosmetics.Body.Animations[1].AllFrames);
        Assert.Same(diver.CaughtAnim, w.Cosmetics.Body.Animations[2].AllFrames);
        Assert.Equal(2, w.Runner.Settings.GetInt("CurrentSkin"));
        Assert.True(w.Skins.button.ActiveSelf);
        // The price text stays invisible, since a new item pays nothing.
        Assert.Equal(0f, CanvasGroup.StateOf(w.Screen.moneyText!.GameObject).Alpha);
    }

    [Theory]
    [InlineData("outfit", OpeningWorld.RarePrice)]
    [InlineData("prop", OpeningWorld.CommonPrice)]
    public void A_duplicate_changes_nothing_shows_its_price_and_adds_it_to_the_reward_1_5_s_later(string kind, int price)
    {
        var item = kind == "outfit" ? w.Diver : w.PropItems[0];
        w.Unlock(item);
        // One prop is already out, so a duplicate that wrongly revealed another would make
        // CurrentProp 2.
        w.Cosmetics.UnlockNextProp();
        // A starting reward of 40 tells adding from replacing: the diver must end at 290, not 250.
        w.Cast.Hook.AddChestScore(40);
        ChestUp(item, isNew: false);
        OpenAndShowCard();

        Assert.Equal("+ $" + price, w.Screen.moneyText!.Text);
        Assert.Equal(0, w.Cosmetics.CurrentSkin);
        Assert.Equal(1, w.Cosmetics.CurrentProp);
        Assert.Equal(40, w.Cast.Hook.CurrentReward);
        // Stops two frames short of the 1.5 s, where nothing may be paid yet; the three frames
        // after it cross the moment.
        w.Cast.Seconds(1.5f - 2 * CastWorld.Frame);
        Assert.Equal(40, w.Cast.Hook.CurrentReward);
        w.Cast.Seconds(3 * CastWorld.Frame);
        Assert.Equal(40 + price, w.Cast.Hook.CurrentReward);
        Assert.Contains((40 + price).ToString(CultureInfo.InvariantCulture), w.RewardText);
        Assert.Equal(1f, CanvasGroup.StateOf(w.Screen.moneyText.GameObject).Alpha, 3);
    }

    [Fact]
    public void A_new_item_with_two_of_five_props_shown_reveals_the_third_and_shows_it_on_the_card()
    {
        // Any two prop items unlocked show the first two props, whichever items they are.
        w.Dispose();
        // beforeStart runs once the items exist but before the cosmetics manager is built, so the
        // unlocks are already stored when that starts.
        w = new OpeningWorld(beforeStart: o => { o.Unlock(o.PropItems[1]); o.Unlock(o.PropItems[4]); });
        Assert.Equal([true, true, false, false, false], w.Props.Select(p => p.GameObject.ActiveSelf));

        ChestUp(w.PropItems[2], isNew: true);
        OpenAndShowCard();

        Assert.Equal([true, true, true, false, false], w.Props.Select(p => p.GameObject.ActiveSelf));
        Assert.Equal("ITEM", w.Screen.type!.Text);
        // The card takes its picture and name from the revealed prop, not from the item won, whose
        // name would read "Shown prop_2".
        Assert.Same(w.Props[2].Sprite, w.Screen.lootImage!.Sprite);
        Assert.Equal("Prop 2", w.Screen.name!.Text);
        Assert.Contains(w.Runner.Log.Lines, l => l.EndsWith("Next Prop", StringComparison.Ordinal));
    }

    [Fact]
    public void CLOSE_hides_the_chest_and_card_at_once_and_the_cast_finishes_once()
    {
        int payouts = 0;
        w.Cast.Hook.FishCaught += () => payouts++;
        ChestUp(w.Pirate, isNew: true);
        OpenAndShowCard();
        // Waits for the button to come back as CLOSE, which the tap below needs.
        w.Cast.Seconds(0.75f);

        w.TapButton();
        Assert.False(w.Display.GameObject.ActiveSelf);
        Assert.False(w.ButtonShown);
        Assert.Equal(0f, CanvasGroup.StateOf(w.Screen.type!.GameObject).Alpha);
        w.Cast.Seconds(0.5f);
        Assert.Equal(1f, w.Cast.Menu.collectButtons!.Alpha);

        w.Cast.Hook.CollectNormal();
        w.Cast.Seconds(1f);
        // Counted after both the closing and the collecting, so a cast that finished at each would
        // give 2.
        Assert.Equal(1, payouts);
        Assert.Equal(PlayerController.PlayerState.None, w.Cast.Hook.state);
    }

    [Fact]
    public void Closing_before_a_duplicate_is_paid_pays_it_at_once_and_only_once()
    {
        w.Unlock(w.Pirate);
        ChestUp(w.Pirate, isNew: false);
        OpenAndShowCard();
        // Long enough for CLOSE to appear, but short of the 1.5 s at which the duplicate would be
        // paid.
        w.Cast.Seconds(0.75f);
        Assert.Equal(0, w.Cast.Hook.CurrentReward);

        w.TapButton();
        Assert.Equal(OpeningWorld.CommonPrice, w.Cast.Hook.CurrentReward);
        // Passes the moment of the delayed payment, which would make the reward 200 if closing had
        // not cancelled it.
        w.Cast.Seconds(2f);
        Assert.Equal(OpeningWorld.CommonPrice, w.Cast.Hook.CurrentReward);
    }
}
