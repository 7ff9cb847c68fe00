using System.Collections;
using System.Globalization;
using Deepcast.Engine;

namespace Deepcast.Game;

public sealed partial class UIManager
{
    private const float PopupFade = 0.3f;

    private long shownOfflineEarnings;
    private bool shownOfflineEarningsValid;

    /// <summary>Offers the money earned while away; one popup at a time.</summary>
    public void ShowOfflineEarnings()
    {
        if (offlineEarningsRoutine is null) offlineEarningsRoutine = StartCoroutine(OfflineEarningsPopup());
    }

    private IEnumerator OfflineEarningsPopup()
    {
        var popup = offlineEarningsPopup;
        if (popup == null) yield break;

        buttonsGroup.Interactable = false;
        popup.GameObject.SetActive(true);
        Audio.Play(GameSounds.OfflinePopup);
        if (popup.Alpha < 1f) popup.TweenFade(1f, PopupFade);
        popup.Interactable = true;
        // A double granted for an earlier popup must not pay this one twice.
        collectDouble = false;
        shownOfflineEarningsValid = false;

        while (popup.Interactable)
        {
            RefreshOfflinePopup();
            yield return null;
        }

        // A quick collect can land while the fade-in still runs: that fade must not fight this one.
        Tween.KillAll(popup);
        yield return popup.TweenFade(0f, PopupFade).WaitForCompletion();

        buttonsGroup.Interactable = true;
        popup.GameObject.SetActive(false);
        var data = DataManager.Instance!;
        long amount = data.GetOfflineEarnings();
        if (collectDouble) amount = Saturating.Twice(amount);
        data.IncrementMoney(amount);
        data.SaveTime();
        offlineEarningsRoutine = null;
    }

    private void RefreshOfflinePopup()
    {
        if (offlineEarningsText != null)
        {
            long earnings = DataManager.Instance!.GetOfflineEarnings();
            if (!shownOfflineEarningsValid || earnings != shownOfflineEarnings)
            {
                offlineEarningsText.Text = "+$" + earnings.ToString(CultureInfo.InvariantCulture);
                shownOfflineEarnings = earnings;
                shownOfflineEarningsValid = true;
            }
        }
        if (doubleOfflineEarnings == null) return;
        if (GameManager.NoAdVersion)
        {
            doubleOfflineEarnings.GameObject.SetActive(false);
        }
        else
        {
            doubleOfflineEarnings.Interactable = Ombrel.IsRewardedVideoAvailable() || Application.IsEditor;
        }
    }

    /// <summary>The popup's plain collect control: closes the popup, which then pays the single amount.</summary>
    public void CollectOffline()
    {
        if (offlineEarningsPopup != null) offlineEarningsPopup.Interactable = false;
    }

    /// <summary>The popup's double button: pays double after a rewarded video, or at once in the editor and the no-ad build.</summary>
    public void CollectDoubleOffline()
    {
        if (Application.IsEditor || GameManager.NoAdVersion)
        {
            collectDouble = true;
            if (offlineEarningsPopup != null) offlineEarningsPopup.Interactable = false;
            return;
        }
        Ombrel.ShowRewardedVideo(OnFinishedRewardedAd);
    }

    public void OnFinishedRewardedAd(bool watchedAll)
    {
        collectDouble = watchedAll;
        if (offlineEarningsPopup != null) offlineEarningsPopup.Interactable = false;
    }
}
