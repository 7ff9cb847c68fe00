/*
 * Checks the count that follows a catch: which cards appear, in what order, with what running
 * total and how far apart. World builds a scene for a given number of fish, CatchAndSurface brings
 * up a catch with the given rewards, and Count steps the game until the rating text shows, noting
 * a Card for each one that appears. Tests of content compare those records with Expected after
 * WithoutTimes has cleared the clock readings, while tests of pace use the readings through Near.
 * A callback passed to Count lets a test touch the screen at a chosen card.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Cast;

public class RecapTests
{
    /// <summary>
    /// Out of order and with one reward twice, so that both the sorting and the grouping have
    /// something to do.
    /// </summary>
    private static readonly int[] MixedCatch = [30, 20, 30, 25];

    /// <summary>One recap card as it appeared: its sprite, its number, the counter then, and when.</summary>
    private readonly record struct Card(string Sprite, int Number, string Counter, float Time);

    /// <summary>
    /// The line strength equals the number of fish, so the whole catch fits on the line.
    /// </summary>
    private static CastWorld World(int fish, bool grouped = false, bool noAds = false) =>
        new(lineLength: 30, lineStrength: fish, noAds: noAds, tune: h => h.groupRecaps = grouped);

    /// <summary>Steps through the count, noting each card the frame it appears, until the rating shows.</summary>
    private static List<Card> Count(CastWorld w, Action<CastWorld, int>? onCard = null, float limit = 10f)
    {
        var cards = new List<Card>();
        int seen = 0;
        // The limit is in simulated seconds, not real ones. It makes a count that never reaches
        // the rating fail rather than loop for ever.
        for (float t = 0f; w.Menu.ratingText.Text != "Nice Fishing!"; t += CastWorld.Frame)
        {
            Assert.True(t < limit, "the count never ended");
            w.Runner.Step(CastWorld.Frame);
            // Several cards can appear in one frame, so this runs on through all that are active
            // and keeps its place in seen for the next frame. Recaps are read in order, and the
            // first inactive one stops it.
            for (; seen < w.Menu.Recaps.Count && w.Menu.Recaps[seen].GameObject.ActiveSelf; seen++)
            {
                var card = w.Menu.Recaps[seen];
                cards.Add(new Card(card.FishImage!.Sprite!.Name, card.VisibleFishCount, w.RewardCounter.Text, w.Runner.Time.Time));
                onCard?.Invoke(w, seen);
            }
        }
        return cards;
    }

    private static Card[] Expected(params (string sprite, int number, string counter)[] cards) =>
        cards.Select(c => new Card(c.sprite, c.number, c.counter, 0f)).ToArray();

    /// <summary>
    /// Sets each time to 0, the value Expected uses, so that record equality compares the sprite,
    /// number and counter alone.
    /// </summary>
    private static Card[] WithoutTimes(List<Card> cards) => cards.Select(c => c with { Time = 0f }).ToArray();

    [Fact]
    public void One_card_per_fish_counts_the_cheapest_first_with_the_running_total()
    {
        using var w = World(4);
        w.CatchAndSurface(MixedCatch);
        var cards = Count(w);
        Assert.Equal(Expected(("fish 20", 20, "+$20"), ("fish 25", 25, "+$45"), ("fish 30", 30, "+$75"), ("fish 30", 30, "+$105")),
            WithoutTimes(cards));
        Assert.Equal(105, w.Hook.CurrentReward);
    }

    [Fact]
    public void With_more_fish_than_rows_the_last_row_sums_the_rest_so_the_rows_add_up()
    {
        using var w = World(5);
        w.Menu.maxRecaps = 3;
        w.CatchAndSurface([30, 20, 30, 25, 40]);
        var cards = Count(w);
        // Sorted, the catch is 20, 25, 30, 30, 40. Two rows take the first two, and the third adds
        // up the rest, 30 + 30 + 40 = 100, under the sprite of its cheapest fish. "+2 more" counts
        // the fish beyond that one.
        Assert.Equal(Expected(("fish 20", 20, "+$20"), ("fish 25", 25, "+$45"), ("fish 30", 100, "+$145")), WithoutTimes(cards));
        Assert.Equal(145, w.Hook.CurrentReward);
        Assert.Equal("+$100 <size=60%>+2 more</size>", w.Menu.Recaps[2].FishQuantity!.Text);
    }

    [Fact]
    public void Grouped_cards_count_runs_of_equal_rewards_and_the_last_is_followed_at_once_by_the_rating()
    {
        using var w = World(4, grouped: true);
        w.CatchAndSurface(MixedCatch);
        var cards = Count(w);
        float ratingAt = w.Runner.Time.Time;
        // In grouped mode the number on a card is how many fish it stands for, not their reward:
        // the two at 30 share a card showing 2, which moves the counter from 45 to 105.
        Assert.Equal(Expected(("fish 20", 1, "+$20"), ("fish 25", 1, "+$45"), ("fish 30", 2, "+$105")), WithoutTimes(cards));
        Near(1f, cards[1].Time - cards[0].Time);
        // Equal without tolerance, because the last card and the rating must appear in the same
        // frame.
        Assert.Equal(cards[2].Time, ratingAt);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { 0.25f, 0.25f, 0.25f })]
    [InlineData(new[] { 0, 2, 0, 0 }, new[] { 0.25f, 0.5f, 0.25f })]   // the shiny second card stays twice as long
    [InlineData(new[] { 0, 1, 0, 0 }, new[] { 0.25f, 0.5f, 0.25f })]   // so does the least of the rare ones
    public void One_card_per_fish_paces_the_count_to_the_recap_duration(int[] rarities, float[] gaps)
    {
        using var w = World(4);
        w.CatchAndSurface([20, 25, 30, 35], rarities);
        var cards = Count(w);
        for (int i = 0; i < gaps.Length; i++) Near(gaps[i], cards[i + 1].Time - cards[i].Time);
    }

    /// <summary>Within a frame and a half: the count waits whole frames.</summary>
    private static void Near(float expected, float actual) =>
        Assert.InRange(actual, expected - 1.5f * CastWorld.Frame, expected + 1.5f * CastWorld.Frame);

    [Fact]
    public void A_tap_makes_the_rest_of_a_per_fish_count_three_times_faster()
    {
        using var w = World(4);
        w.CatchAndSurface([20, 25, 30, 35]);
        var cards = Count(w, (world, i) =>
        {
            if (i == 0) world.Touch(500f);
            if (i == 1) world.Lift();
        });
        // The finger goes down only after the first card shows, so this gap may be partly at
        // normal pace and gets a wide range. The last gap runs wholly at the faster pace, 0.25 / 3
        // or about 0.083 seconds.
        Assert.InRange(cards[1].Time - cards[0].Time, 0.05f, 0.16f);
        Near(0.25f / 3f, cards[3].Time - cards[2].Time);
    }

    [Fact]
    public void A_tap_on_the_second_of_five_group_cards_shows_the_other_three_in_the_next_frame()
    {
        using var w = World(5, grouped: true);
        w.CatchAndSurface([20, 25, 30, 35, 40]);
        float tappedAt = -1f;
        var cards = Count(w, (world, i) =>
        {
            if (i != 1) return;
            world.Tap();
            // Read after Tap returns and set back one frame, so adding the frame again gives the
            // clock as Tap left it. The last three cards must carry exactly that time.
            tappedAt = world.Runner.Time.Time - CastWorld.Frame;
        });
        Assert.Equal(5, cards.Count);
        Assert.All(cards.Skip(2), c => Assert.Equal(tappedAt + CastWorld.Frame, c.Time, 3));
        Assert.Equal("+$150", cards[4].Counter);
    }

    [Fact]
    public void An_empty_catch_shows_no_card_and_still_offers_the_collect()
    {
        using var w = World(3);
        w.CatchAndSurface([]);
        Assert.Empty(Count(w));
        // With nothing to count the rating comes at once, but the collect buttons still need time
        // before they can be used.
        w.Seconds(1.6f);
        Assert.True(w.Menu.collectButtons!.Interactable);
        w.Hook.CollectNormal();
        w.Frames(2);
        Assert.Equal(PlayerController.PlayerState.None, w.Hook.state);
    }
}
