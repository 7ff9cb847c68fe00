using System.Collections;
using App;
using Deepcast.Engine;
using Tarvek;

namespace Deepcast.Game;

public sealed partial class PlayerController
{
    private static readonly FishSorter fishSorter = new();
    private static readonly WaitForSeconds DoubledRewardPause = new(1.5f);

    private int reward;
    private CollectingStatus currentCollecting;
    private bool watchingVid;
    private Action? onFinishedIntersticial;
    private Action<bool>? onFinishedRewardedAd;

    /// <summary>Counts the catch card by card, shows the rating, then opens a chest or offers the collect.</summary>
    private IEnumerator RecapGame()
    {
        float t = 0f;
        int c = 0;
        reward = 0;
        Sprite? groupSprite = null;
        int groupReward = -1;

        hookedFishList.Sort(fishSorter);
        bool skip = false;
        var menu = incrementalMenu!;
        int count = hookedFishList.Count;
        int rows = menu.maxRecaps > 0 ? Math.Min(count, menu.maxRecaps) : count;
        for (int i = 0; i < count; i++)
        {
            var f = hookedFishList[i];
            if (!groupRecaps)
            {
                // the last row sums what does not fit, so the rows always add up to the total
                int more = menu.maxRecaps > 0 && count > menu.maxRecaps && i == menu.maxRecaps - 1 ? count - 1 - i : 0;
                int rowReward = f.Reward, rowRarity = f.Rarity;
                for (int j = i + 1; j <= i + more; j++)
                {
                    rowReward = Saturating.Add(rowReward, hookedFishList[j].Reward);
                    rowRarity = Math.Max(rowRarity, hookedFishList[j].Rarity);
                }
                reward = Saturating.Add(reward, rowReward);
                menu.UpdateReward(reward, false);
                menu.ShowNextRecap(f.FishSprite, rowReward, false, rowRarity, more);
                // The whole count takes about recapDuration; rare fish stay twice as long, a tap speeds the rest up.
                while (t < recapDuration / rows)
                {
                    float dt = Time.DeltaTime;
                    if (f.Rarity > 0) dt *= 0.5f;
                    if (skip) dt *= 3f;
                    t += dt;
                    if (Input.ActionPressed) skip = true;
                    yield return null;
                }
                t = 0f;
                i += more;
            }
            else
            {
                if (groupReward == -1)
                {
                    groupReward = f.Reward;
                    groupSprite = f.FishSprite;
                }
                else if (f.Reward != groupReward)
                {
                    menu.UpdateReward(reward, false);
                    menu.ShowNextRecap(groupSprite, c, false, 0);
                    // A tap ends this wait and every later one.
                    while (t < recapDuration && !skip)
                    {
                        t += Time.DeltaTime;
                        if (Input.ActionPressed) skip = true;
                        yield return null;
                    }
                    groupReward = f.Reward;
                    groupSprite = f.FishSprite;
                    c = 0;
                    t = 0f;
                }
                reward = Saturating.Add(reward, f.Reward);
                c++;
                if (i == count - 1)
                {
                    menu.UpdateReward(reward, false);
                    menu.ShowNextRecap(groupSprite, c, false, 0);
                    t = 0f;
                }
            }
        }

        menu.ShowRating();
        MobileHapticManager.Instance.Vibrate(MobileHapticManager.E_FeedBackType.Success);
        t = 0f;
        while (t < ratingDuration && !Input.ActionPressed)
        {
            t += Time.DeltaTime;
            yield return null;
        }

        // Only the first chest is opened; it hands back through FinishRecapGameAfterChest.
        if (hookedChests.Count == 0) StartCoroutine(FinishRecapGame());
        else hookedChests[0].StartExpansion();
    }

    /// <summary>Adds a chest's money to the cast's reward.</summary>
    public void AddChestScore(int _value)
    {
        reward = Saturating.Add(reward, _value);
        incrementalMenu!.UpdateReward(reward, false);
    }

    public void FinishRecapGameAfterChest() => StartCoroutine(FinishRecapGame());

    /// <summary>Offers the collect choice, pays the reward and gets the hook ready for the next cast.</summary>
    public IEnumerator FinishRecapGame()
    {
        var menu = incrementalMenu!;
        menu.ShowCollectButtons(MenuFade);
        currentCollecting = CollectingStatus.Waiting;
        while (currentCollecting == CollectingStatus.Waiting) yield return null;
        menu.HideCollectButtons(MenuFade);

        if (currentCollecting == CollectingStatus.Double)
        {
            // A reward past half the int range stays at the largest int instead of wrapping negative.
            reward = Saturating.ToInt(Saturating.Twice(reward));
            menu.UpdateReward(reward, true);
            Audio.Play(GameSounds.DoubledReward);
            yield return DoubledRewardPause;
        }
        else if (!GameManager.NoAdVersion && !Application.IsEditor)
        {
            watchingVid = true;
            Ombrel.ShowInterstitial(onFinishedIntersticial ??= OnFinishedIntersticial, false);
            while (watchingVid) yield return null;
        }

        DataManager.Instance!.IncrementMoney(reward);
        menu.FlyCoins(reward);
        Audio.Play(GameSounds.Payout);
        fishCaught.Raise();
        AnalyticsManager.TrackGameCompleted(reward);
        if (incrementalMenu) menu.FinishRecap(MenuFade);
        PrepareDive();
        hookedFishList.Clear();
        hookedChests.Clear();
        state = PlayerState.None;
        canDive = true;
    }

    /// <summary>The recap screen's plain collect button.</summary>
    public void CollectNormal() => currentCollecting = CollectingStatus.Normal;

    /// <summary>The recap screen's double button: after a rewarded video, or at once where there are no adverts.</summary>
    public void CollectDouble()
    {
        if (Application.IsEditor || GameManager.NoAdVersion)
        {
            currentCollecting = CollectingStatus.Double;
            return;
        }
        Ombrel.ShowRewardedVideo(onFinishedRewardedAd ??= OnFinishedRewardedAd);
    }

    private void OnFinishedRewardedAd(bool watchedAll) =>
        currentCollecting = watchedAll ? CollectingStatus.Double : CollectingStatus.Normal;

    private void OnFinishedIntersticial() => watchingVid = false;
}
