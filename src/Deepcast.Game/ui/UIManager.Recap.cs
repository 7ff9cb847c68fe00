/*
 * Runs the recap screen between two casts: HideRecaps resets it, DoRecap fades it in over the
 * menu, ShowNextRecap fills one card per call, and FinishRecap brings the menu back. Cards form a
 * pool: recaps only grows, and currentRecap points at the card to fill next, so HideRecaps must
 * come before a new run for it to start at the first card. The collect buttons run a polling
 * coroutine from ShowCollectButtons until HideCollectButtons.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

public sealed partial class UIManager
{
    /// <summary>Clears the recap screen before a new recap.</summary>
    public void HideRecaps()
    {
        currentRecap = 0;
        if (rewardMoney != null)
        {
            rewardMoney.Text = "+$0";
            rewardMoney.GameObject.SetActive(false);
        }
        if (ratingText != null)
        {
            ratingText.Text = "";
            ratingText.GameObject.SetActive(false);
        }
        // Cards are only deactivated and stay in the list, so the next recap reuses them.
        for (int i = 0; i < recaps.Count; i++) recaps[i].GameObject.SetActive(false);
    }

    /// <summary>Swaps the main menu for the recap screen.</summary>
    public void DoRecap(float time)
    {
        if (buttonsGroup == null) return;
        // HideGroup starts its fade at alpha 1, so without this check a menu that is already
        // hidden would flash up again.
        if (buttonsGroup.Alpha > 0f) HideGroup(buttonsGroup, time);
        if (recapParent != null) ShowGroup(recapParent, time);
    }

    /// <summary>Shows the next card; <paramref name="instant"/> is not read: a card always shows its final number.</summary>
    public void ShowNextRecap(Sprite? fish, int fishCount, bool instant, int fishRarity, int moreFish = 0)
    {
        // currentRecap moves one step at a time and is never beyond recaps.Count, so adding a
        // single card is enough.
        if (currentRecap >= recaps.Count)
        {
            var card = Instantiate(recapPrefab, recapParent.Transform);
            card.Transform.LocalScale = Vector3.One;
            recaps.Add(card);
            // Records the new card's own image colours and tints them now; CollectArt runs only
            // once and would miss it.
            AddArt(card);
        }

        if (fishRarity > 0 && rarityParticles != null)
        {
            MobileHapticManager.Instance.Vibrate(MobileHapticManager.E_FeedBackType.ImpactMedium);
            if (rarityParticles.Length > 0)
            {
                // Rarity 1 plays entry 0, and rarities beyond the array share the last: with 3
                // entries, rarity 5 gives min(4, 2) = 2.
                int i = Math.Min(fishRarity - 1, rarityParticles.Length - 1);
                var running = particlePauseRoutines[i];
                // Otherwise the earlier routine's pending Stop would cut the new burst short.
                if (running is not null && !running.IsDone) StopCoroutine(running);
                particlePauseRoutines[i] = StartCoroutine(playParticles(i));
            }
        }

        Audio.Play(GameSounds.RecapCard, 1f, fishRarity > 0 ? 1.12f : 1f);
        var recap = recaps[currentRecap];
        // Set on each showing, because ChangeDaytimeColors does not recolour the cards'
        // quantities.
        recap.FishQuantity!.Color = PhaseColor();
        recap.Show(fish, fishCount, true, fishRarity, moreFish);

        currentRecap++;
        // With maxRecaps 3 the fourth fish overwrites card 0; with 0 each fish lands on card 0.
        if (currentRecap >= maxRecaps) currentRecap = 0;
    }

    private IEnumerator playParticles(int index)
    {
        var particles = rarityParticles![index];
        if (particles == null) yield break;
        particles.Play();
        yield return new WaitForSeconds(recapPrefab.AnimationDuration * 0.5f);
        particles.Stop();
    }

    /// <summary>Shows "+$" and the amount on the reward counter; a doubled reward also bursts its particles.</summary>
    public void UpdateReward(int amt, bool doubled)
    {
        if (rewardMoney == null) return;
        rewardMoney.GameObject.SetActive(true);
        if (doubled)
        {
            StartCoroutine(updateDoubledReward(amt));
            return;
        }
        ShowReward(amt);
    }

    private void ShowReward(int amt)
    {
        rewardChars[0] = '+';
        rewardChars[1] = '$';
        // An int takes at most 11 characters with its sign, so with the prefix it fits the 16. For
        // 250, written is 3 and the label gets the first 5 characters, "+$250"; older characters
        // beyond that are left out.
        amt.TryFormat(rewardChars.AsSpan(2), out int written, default, CultureInfo.InvariantCulture);
        rewardMoney!.SetText(rewardChars.AsSpan(0, written + 2));
        Punch(rewardMoney.Transform);
    }

    // the reward counts up as the recap goes: written into a kept buffer, no string per value
    private readonly char[] rewardChars = new char[16];

    private IEnumerator updateDoubledReward(int amt)
    {
        ShowReward(amt);
        if (doubleRewardParticles != null) doubleRewardParticles.Play();
        yield return new WaitForSeconds(0.5f);
        if (doubleRewardParticles != null) doubleRewardParticles.Stop();
    }

    public void ShowRating()
    {
        ratingText.Text = "{recap.rating}";
        ratingText.GameObject.SetActive(true);
        Punch(ratingText.Transform);
    }

    private static void Punch(Transform target)
    {
        target.KillTweens();
        // A punch killed midway leaves the scale off, and the next one would build on it.
        target.LocalScale = Vector3.One;
        if (!PlayerPreferences.ReducedMotion) target.TweenPunchScale(new Vector3(0.4f), 0.5f, 2, 1f);
    }

    public void ShowCollectButtons(float time)
    {
        if (collectButtons == null) return;
        // Must precede the coroutine: it sets Interactable, which the polling loop tests before
        // its first pass.
        ShowGroup(collectButtons, time);
        if (rewardedAdButton != null) checkRewardedVidRoutine = StartCoroutine(CheckForRewardedVid());
        if (!GameManager.NoAdVersion) Ombrel.ShowCrossPromo(null, null);
    }

    /// <summary>
    /// Polls each frame, since a video can become available or run out while the buttons are up.
    /// HideGroup clears Interactable, which also ends the loop.
    /// </summary>
    private IEnumerator CheckForRewardedVid()
    {
        while (collectButtons!.Interactable)
        {
            if (GameManager.NoAdVersion)
            {
                rewardedAdButton!.GameObject.SetActive(false);
            }
            else
            {
                rewardedAdButton!.GameObject.SetActive(true);
                rewardedAdButton.Interactable = Ombrel.IsRewardedVideoAvailable();
            }
            yield return null;
        }
    }

    public void HideCollectButtons(float time)
    {
        if (collectButtons == null) return;
        HideGroup(collectButtons, time);
        StopCoroutine(checkRewardedVidRoutine);
        checkRewardedVidRoutine = null;
        if (!GameManager.NoAdVersion) Ombrel.HideCrossPromo();
    }

    /// <summary>Swaps the recap screen back for the main menu when the cast ends.</summary>
    public void FinishRecap(float time)
    {
        if (buttonsGroup == null) return;
        // The fade restarts from alpha 0, so calling this with the menu already visible makes it
        // blink.
        ShowGroup(buttonsGroup, time);
        if (recapParent != null) HideGroup(recapParent, time);
    }
}
