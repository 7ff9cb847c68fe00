/*
 * Checks the recap screen: cards reused in a ring of slots, the reward and rating texts, the
 * rarity bursts, and the swaps between menu, recap and collect buttons. Each test builds its own
 * ScreenWorld, calls the menu directly, then reads the state at once or runs frames until an
 * animation should be part way or done. The times run fall a little before or after the expected
 * moment, so a frame more or less does not decide the result.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Screens;

public class RecapTests
{
    /// <summary>
    /// Makes a new instance on each call, so Assert.Same can tell apart two sprites of equal size.
    /// </summary>
    private static Sprite FishSprite(string name) => new(name, "", new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f);

    /// <summary>
    /// With a limit of 3, five cards take slots 0, 1, 2, 0, 1: three cards are created and slot 2
    /// is next. A limit of 0 still gives one card, which is reused each time.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3, 2)]
    [InlineData(3, 3, 3, 0)]
    [InlineData(1, 4, 1, 0)]
    [InlineData(0, 4, 1, 0)]
    public void Card_slots_are_used_in_turn_and_reused(int maxRecaps, int cards, int created, int nextSlot)
    {
        using var world = new ScreenWorld(tuneMenu: m => m.maxRecaps = maxRecaps);
        world.Menu.HideRecaps();

        var sprites = new Sprite[cards];
        for (int i = 0; i < cards; i++)
        {
            sprites[i] = FishSprite("fish " + i);
            // The amounts differ as well as the sprites: the fifth card carries 14, so its text
            // must be "+$14".
            world.Menu.ShowNextRecap(sprites[i], 10 + i, false, 0);
        }

        Assert.Equal(created, world.Menu.Recaps.Count);
        Assert.Equal(nextSlot, world.Menu.CurrentRecap);
        // The last card shown sits in the slot before the next one.
        int last = (nextSlot - 1 + created) % created;
        // Adding created before the modulo keeps the index from going negative: next slot 0 with
        // three cards gives (0 - 1 + 3) % 3 = 2.
        Assert.Same(sprites[cards - 1], world.Menu.Recaps[last].FishImage!.Sprite);
        Assert.Equal("+$" + (10 + cards - 1), world.Menu.Recaps[last].FishQuantity!.Text);
        foreach (var card in world.Menu.Recaps) Assert.Same(world.Menu.recapParent.Transform, card.Transform.Parent);
    }

    [Fact]
    public void HideRecaps_hides_every_card_and_the_counters_and_starts_again_at_slot_zero()
    {
        using var world = new ScreenWorld();
        // The counter, two cards and the rating are all shown first, so the hidden state checked
        // below is a real change and not the starting state.
        world.Menu.UpdateReward(40, false);
        Assert.Equal("+$40", world.Menu.rewardMoney!.Text);
        world.Menu.ShowNextRecap(FishSprite("a"), 20, false, 0);
        world.Menu.ShowNextRecap(FishSprite("b"), 20, false, 0);
        world.Menu.ShowRating();

        world.Menu.HideRecaps();

        Assert.Equal(0, world.Menu.CurrentRecap);
        Assert.All(world.Menu.Recaps, c => Assert.False(c.GameObject.ActiveSelf));
        // The text goes back to zero as well as being switched off, so an old amount cannot flash
        // up when the counter is next shown.
        Assert.Equal("+$0", world.Menu.rewardMoney!.Text);
        Assert.False(world.Menu.rewardMoney.GameObject.ActiveSelf);
        Assert.Equal("", world.Menu.ratingText.Text);
        Assert.False(world.Menu.ratingText.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Rarity 5 reads as 2 because the names stop at Epic. With ShowRewardValue off the card shows
    /// a count, and the rarity word is dropped even for a rare fish.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "+$25 Rare!")]
    [InlineData(true, 2, "+$25 Epic!")]
    [InlineData(true, 5, "+$25 Epic!")]
    [InlineData(true, 0, "+$25")]
    [InlineData(false, 1, "x25")]
    [InlineData(false, 0, "x25")]
    public void Card_texts(bool rewardValue, int rarity, string text)
    {
        using var world = new ScreenWorld(tuneMenu: m => m.recapPrefab.ShowRewardValue = rewardValue);
        world.Menu.ShowNextRecap(FishSprite("a"), 25, false, rarity);
        Assert.Equal(text, world.Menu.Recaps[0].FishQuantity!.Text);
    }

    [Fact]
    public void A_card_shows_its_final_number_at_once_even_when_not_asked_to_be_instant()
    {
        using var world = new ScreenWorld();
        // The third argument is false, yet the number is final before any frame has run. Counting
        // up needs a call to the card's own Show, as in the next test.
        world.Menu.ShowNextRecap(FishSprite("a"), 37, false, 0);
        Assert.Equal(37, world.Menu.Recaps[0].VisibleFishCount);
        Assert.Equal("+$37", world.Menu.Recaps[0].FishQuantity!.Text);
    }

    [Fact]
    public void A_card_asked_directly_to_count_counts_up_over_half_a_second()
    {
        using var world = new ScreenWorld();
        // This call only brings a card into being; its amount of 1 is replaced by the direct Show
        // below.
        world.Menu.ShowNextRecap(FishSprite("a"), 1, false, 0);
        var card = world.Menu.Recaps[0];

        card.Show(FishSprite("a"), 100, false, 0);
        Assert.Equal("+$0", card.FishQuantity!.Text);
        world.Run(0.25f);
        // Halfway through, the exact number depends on the easing and on frame times, so the test
        // only asks for a value strictly between start and end.
        Assert.InRange(card.VisibleFishCount, 1, 99);
        Assert.Equal("+$" + card.VisibleFishCount, card.FishQuantity.Text);
        // Together with the first run this makes 0.55 s, just past the half second.
        world.Run(0.3f);
        Assert.Equal("+$100", card.FishQuantity.Text);
    }

    [Fact]
    public void A_card_takes_the_text_colour_of_the_phase_when_it_is_shown()
    {
        // The cohort turns the day cycle on; without it the phase would stay at zero and never
        // reach 3.
        using var world = new ScreenWorld(cohort: "Daytime");
        // Walk the phase to 3: past the three colours, so the last one holds.
        for (int i = 0; i < 4 && world.Manager.CurrentDayTime != 3; i++) world.Manager.DoDayTimeChange(false);
        // There are four phases, so three changes at most lead to 3 from any start. The limit of
        // four in the loop only keeps a broken cycle from running for ever.
        Assert.Equal(3, world.Manager.CurrentDayTime);

        world.Menu.ShowNextRecap(FishSprite("a"), 5, false, 0);

        Assert.Equal(ScreenWorld.PhaseColors[2], world.Menu.Recaps[0].FishQuantity!.Color);
    }

    [Fact]
    public void A_rarity_beyond_the_bursts_plays_the_last_one_and_vibrates()
    {
        using var world = new ScreenWorld();
        var bursts = world.Menu.rarityParticles!;

        world.Menu.ShowNextRecap(FishSprite("a"), 5, false, 3);

        // Rarity 1 plays burst 0, so rarity 3 would ask for index 2. It is held to index 1, the
        // last of the two bursts the world builds by default.
        Assert.False(bursts[0]!.IsPlaying);
        Assert.True(bursts[1]!.IsEmitting);
        // Comparing the whole list also proves that there was just one vibration.
        Assert.Equal(new long[] { 150 }, world.Vibrations.Lengths);
        Assert.Equal("+$5 Epic!", world.Menu.Recaps[0].FishQuantity!.Text);
    }

    [Fact]
    public void Rare_cards_in_quick_succession_keep_the_burst_going_until_half_an_animation_after_the_last()
    {
        // Cards animate for 0.3 s: each burst stops 0.15 s after its card.
        using var world = new ScreenWorld();
        var burst = world.Menu.rarityParticles![0]!;

        world.Menu.ShowNextRecap(FishSprite("a"), 5, false, 1);
        world.Run(0.1f);
        world.Menu.ShowNextRecap(FishSprite("b"), 5, false, 1);
        world.Run(0.1f);
        // At 0.2 s the first card's stop time of 0.15 s has passed, but the second card, shown at
        // 0.1 s, has moved the stop to 0.25 s. The next run ends at 0.3 s, after it.
        Assert.True(burst.IsEmitting);
        world.Run(0.1f);
        Assert.False(burst.IsEmitting);
    }

    [Fact]
    public void Common_fish_neither_burst_nor_vibrate()
    {
        using var world = new ScreenWorld();
        world.Menu.ShowNextRecap(FishSprite("a"), 5, false, 0);
        Assert.Empty(world.Vibrations.Lengths);
        Assert.All(world.Menu.rarityParticles!, p => Assert.False(p!.IsPlaying));
    }

    [Fact]
    public void An_animated_card_floats_down_and_fades_for_twice_as_long_when_rare()
    {
        // Set on the card prefab before any card is copied from it, so the card shown below
        // already has these values.
        using var world = new ScreenWorld(tuneMenu: m =>
        {
            m.recapPrefab.Animate = true;
            m.recapPrefab.AnimationLength = -50f;
        });
        world.Menu.ShowNextRecap(FishSprite("a"), 5, false, 1);
        var card = world.Menu.Recaps[0];
        var group = card.GetComponent<CanvasGroup>()!;
        Assert.False(group.BlocksRaycasts);
        // Read before any frame runs, so the drop of 50 is measured from where the card starts.
        float startY = card.Transform.Position.Y;

        world.Run(0.35f);
        // A common card would have finished at 0.3 s; a rare one takes 0.6 s, so at 0.35 s it must
        // still be partly visible.
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        world.Run(0.3f);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(startY - 50f, card.Transform.Position.Y, 3);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
    }

    [Fact]
    public void The_reward_counter_shows_plain_digits_and_punches()
    {
        using var world = new ScreenWorld();
        var reward = world.Menu.rewardMoney!;

        world.Menu.UpdateReward(12345, false);

        Assert.True(reward.GameObject.ActiveSelf);
        Assert.Equal("+$12345", reward.Text);
        world.Run(0.1f);
        // The punch is under way at 0.1 s. By 0.6 s the scale must be exactly one again, or
        // leftovers could add up over many rewards.
        Assert.NotEqual(Vector3.One, reward.Transform.LocalScale);
        world.Run(0.5f);
        Assert.Equal(Vector3.One, reward.Transform.LocalScale);
    }

    [Fact]
    public void A_doubled_reward_shows_at_once_with_its_particles_for_half_a_second()
    {
        using var world = new ScreenWorld();
        var particles = world.Menu.doubleRewardParticles!;

        world.Menu.UpdateReward(210, true);

        Assert.Equal("+$210", world.Menu.rewardMoney!.Text);
        Assert.True(particles.IsEmitting);
        // The checks at 0.45 s and 0.55 s lie on either side of the half second.
        world.Run(0.45f);
        Assert.True(particles.IsEmitting);
        world.Run(0.1f);
        Assert.False(particles.IsEmitting);
    }

    [Fact]
    public void The_rating_line_reads_Nice_Fishing()
    {
        using var world = new ScreenWorld();
        world.Menu.ShowRating();
        Assert.Equal("Nice Fishing!", world.Menu.ratingText.Text);
        Assert.True(world.Menu.ratingText.GameObject.ActiveSelf);
    }

    [Fact]
    public void DoRecap_and_FinishRecap_swap_the_menu_and_the_recap_screen()
    {
        using var world = new ScreenWorld();
        world.Menu.DoRecap(0.3f);
        // The extra 0.05 s is three frames of margin for a 0.3 s fade.
        world.Run(0.35f);
        Assert.Equal(0f, world.Menu.buttonsGroup.Alpha);
        Assert.Equal(1f, world.Menu.recapParent.Alpha);

        world.Menu.FinishRecap(0.3f);
        world.Run(0.35f);
        Assert.Equal(1f, world.Menu.buttonsGroup.Alpha);
        // Full alpha alone would not show that the buttons can be pressed again.
        Assert.True(world.Menu.buttonsGroup.Interactable);
        Assert.Equal(0f, world.Menu.recapParent.Alpha);
    }

    [Fact]
    public void The_double_button_follows_video_availability_every_frame_until_the_buttons_hide()
    {
        using var world = new ScreenWorld();
        var button = world.Menu.rewardedAdButton!;

        world.Menu.ShowCollectButtons(0.3f);
        Assert.False(button.Interactable);
        world.Publisher.VideoAvailable = true;
        // Availability is polled once a frame, so the button can only react after a step.
        world.Step();
        Assert.True(button.Interactable);

        world.Menu.HideCollectButtons(0.3f);
        world.Publisher.VideoAvailable = false;
        // Counted after the hide, so any poll in the frames that follow makes the numbers differ.
        int polls = world.Publisher.Count("IsRewardedVideoAvailable");
        world.Run(0.1f);

        // Still on although the video is now unavailable, which shows that the button is no longer
        // being updated.
        Assert.True(button.Interactable);
        Assert.Equal(polls, world.Publisher.Count("IsRewardedVideoAvailable"));
        Assert.False(world.Menu.collectButtons!.Interactable);
        Assert.Equal(1, world.Publisher.Count("ShowCrossPromo"));
        Assert.Equal(1, world.Publisher.Count("HideCrossPromo"));
    }

    [Fact]
    public void Without_adverts_the_double_button_is_hidden_and_no_cross_promotion_is_asked_for()
    {
        using var world = new ScreenWorld(noAds: true);
        world.Menu.ShowCollectButtons(0.3f);
        world.Step();
        world.Menu.HideCollectButtons(0.3f);

        Assert.False(world.Menu.rewardedAdButton!.GameObject.ActiveSelf);
        // Any call other than ShowBanner fails this, so it covers availability polls during the
        // step as well as cross promotion.
        Assert.Empty(world.Publisher.Calls.FindAll(c => c != "ShowBanner"));
    }
}
