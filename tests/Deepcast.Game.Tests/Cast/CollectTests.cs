/*
 * Follows a finished catch from the collect buttons to the payout, with and without adverts.
 * AtCollect lands four fish and steps until the choice is open; each test then sets how the
 * publisher answers, makes the choice and compares the money, the counter and the recorded
 * adverts. The publisher's answers have to be set before the collect call, because that call may
 * ask for an advert.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Cast;

public class CollectTests
{
    /// <summary>
    /// 30 + 20 + 30 + 25 = 105, the sum behind every expected payout here: 205 in the bank after a
    /// normal collect, 310 after a double.
    /// </summary>
    private static readonly int[] Catch105 = [30, 20, 30, 25];
    private const long StartMoney = 100;

    /// <summary>Lands a catch worth 105 and waits for the collect buttons.</summary>
    private static CastWorld AtCollect(bool noAds = false, bool withChest = false)
    {
        // A length of 30 takes the hook below the deepest fish at −27 and the chest at −28.5, and
        // a strength of 4 leaves room for all four fish.
        var w = new CastWorld(lineLength: 30, lineStrength: 4, noAds: noAds);
        w.CatchAndSurface(Catch105, withChest: withChest);
        for (float t = 0f; !w.Menu.collectButtons!.Interactable; t += CastWorld.Frame)
        {
            Assert.True(t < 10f, "the collect buttons never came");
            w.Frames(1);
        }
        Assert.Equal(PlayerController.CollectingStatus.Waiting, w.Hook.CurrentCollecting);
        return w;
    }

    private static long Money => DataManager.Instance!.Money;

    [Theory]
    [InlineData(true, true, 210, 0)]     // watched to the end: doubled, no interstitial after it
    [InlineData(true, false, 105, 1)]    // given up: a normal collect, interstitial included
    [InlineData(false, false, 105, 1)]
    public void The_collect_pays_the_reward_once_or_twice(bool askDouble, bool watched, int paid, int interstitials)
    {
        using var w = AtCollect();
        w.Publisher.WatchVideoToTheEnd = watched;
        if (askDouble) w.Hook.CollectDouble();
        else w.Hook.CollectNormal();
        w.Seconds(2f);

        Assert.Equal(StartMoney + paid, Money);
        Assert.Equal("+$" + paid, w.RewardCounter.Text);
        Assert.Equal(askDouble ? 1 : 0, w.Publisher.RewardedVideos);
        Assert.Equal(interstitials, w.Publisher.Interstitials);
        // One finished game is reported, with the amount paid and not the new balance.
        Assert.Equal([(float)paid], w.Publisher.GamesFinished);
    }

    [Fact]
    public void The_payout_waits_for_the_interstitial_to_close()
    {
        using var w = AtCollect();
        w.Publisher.AnswerInterstitialAtOnce = false;
        w.Hook.CollectNormal();
        // A whole second passes with the advert still open, to show that the payout waits for the
        // close and not for a timer.
        w.Seconds(1f);
        Assert.Equal(StartMoney, Money);
        Assert.Equal(PlayerController.PlayerState.Recap, w.Hook.state);

        w.Publisher.CloseInterstitial();
        w.Frames(1);
        Assert.Equal(StartMoney + 105, Money);
        Assert.Equal(PlayerController.PlayerState.None, w.Hook.state);
    }

    [Theory]
    [InlineData(true, 210)]
    [InlineData(false, 105)]
    public void Without_adverts_the_double_is_granted_at_once_and_no_advert_is_asked_for(bool askDouble, int paid)
    {
        using var w = AtCollect(noAds: true);
        if (askDouble) w.Hook.CollectDouble();
        else w.Hook.CollectNormal();
        w.Seconds(2f);

        Assert.Equal(StartMoney + paid, Money);
        Assert.Equal(0, w.Publisher.RewardedVideos);
        Assert.Equal(0, w.Publisher.Interstitials);
        // With adverts off, the publisher is not told of the finished game either.
        Assert.Empty(w.Publisher.GamesFinished);
    }

    [Fact]
    public void Chest_money_joins_the_reward_before_the_choice_and_is_doubled_with_it()
    {
        using var w = AtCollect(withChest: true);
        Assert.Single(w.Hook.HookedChests);
        // 105 + 50 = 155 before the choice; doubling the whole gives 310, whereas doubling the
        // fish alone would give 260.
        w.Hook.AddChestScore(50);
        Assert.Equal("+$155", w.RewardCounter.Text);

        w.Hook.CollectDouble();
        w.Seconds(2f);
        Assert.Equal(StartMoney + 310, Money);
    }

    [Fact]
    public void After_the_payout_the_hook_is_empty_idle_and_ready_for_the_next_dive()
    {
        using var w = AtCollect();
        int caught = 0;
        // Subscribed after the catch has landed, so the count covers just the payout and shows
        // that FishCaught is raised once for four fish.
        w.Hook.FishCaught += () => caught++;
        w.Hook.CollectNormal();
        w.Frames(2);

        Assert.Equal(1, caught);
        Assert.Empty(w.Hook.HookedFish);
        Assert.Empty(w.Hook.HookedChests);
        Assert.Equal(PlayerController.PlayerState.None, w.Hook.state);
        Assert.True(w.Hook.CanDive);

        // Starting another dive proves the reset: the catch count is back to 0 while the strength
        // stays 4.
        w.Hook.NextStep();
        Assert.Equal(PlayerController.PlayerState.Diving, w.Hook.state);
        Assert.Equal("0 / 4 <sprite=0>", w.StrengthText.Text);
    }
}
