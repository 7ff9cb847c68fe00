using System.Collections;
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

public sealed partial class PlayerController
{
    // The fisherman lands the catch for half a second before the count starts.
    private CatchLanding? landing;

    // The tweens every cast plays, made by the first and played again by the next.
    private Vector2Tween? riseTween;
    private FloatTween? strengthFade;
    private FloatTween? depthFadeIn;
    private FloatTween? depthFadeOut;
    private PunchTween? depthPunch;
    private FloatTween? speedRamp;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (state != PlayerState.Fishing) return;
        var contact = collider.Bounds.Center;

        var chest = other.GetComponent<LootChest>();
        if (chest.IsAlive())
        {
            // A chest swinging back into the hook is still one chest.
            if (hookedChests.Contains(chest)) return;
            chest.Hook(contact, rigidbody);
            hookedChests.Add(chest);
            Audio.Play(GameSounds.ChestHooked);
            // The player has the chest from here on: the next waits the scene's cooldown from now.
            DataManager.Instance?.SaveLootBoxTime();
            return;
        }

        var fish = other.GetComponent<Fish>();
        if (!fish.IsAlive()) fish = other.Transform.Root.GetComponent<Fish>();
        // A hanging fish that swings out of the hook and back in is not caught twice.
        if (!fish.IsAlive() || fish.Hooked) return;

        MobileHapticManager.Instance.Vibrate(MobileHapticManager.E_FeedBackType.ImpactLight);
        fish.Hook(contact, rigidbody);
        hookedFishList.Add(fish);
        Audio.Play(GameSounds.FishHooked, 1f, GameSounds.HookPitch(hookedFishList.Count));
        if (fish.Rarity > 0) Audio.Play(GameSounds.RareFish);
        if (strengthTextMesh.IsAlive()) strengthTextMesh.Text = StrengthText();
        if (hookedFishList.Count == DataManager.Instance!.LineStrengthValue)
        {
            Audio.Play(GameSounds.LineFull);
            Rise();
        }
    }

    /// <summary>Pulls the hook to the boat: the line is full or the hook is above the fish.</summary>
    private void Rise()
    {
        state = PlayerState.Rising;
        previousMousePositionX = newPositionX = float.NaN;
        axisSteerVelocity = 0f;
        Audio.SetChannel(AudioChannel.Loop, "", 1f, 0.4f);
        if (riseTween is null) riseTween = rigidbody.TweenMove(Vector2.Zero, riseDuration).SetEase(riseEase).SetTarget(this).OnComplete(OnRiseComplete);
        else riseTween.Restart();
    }

    private void OnRiseComplete()
    {
        state = PlayerState.Recap;
        rigidbody.Position = Vector2.Zero;
        currentRiseSpeed = 0f;
        MobileHapticManager.Instance.Vibrate(MobileHapticManager.E_FeedBackType.Success);

        float recapTime = recapDuration * 10f;
        for (int i = 0; i < hookedFishList.Count; i++) hookedFishList[i].Caught(recapTime);

        playerGraphicsAnimator!.SetTrigger("Caught");
        waterWaveSpriteRenderer!.Enabled = false;

        for (int i = 0; i < hookedChests.Count; i++) hookedChests[i].MoveToBoat(ChestAnimEnd!, ChestAnimHigh!);
        // the count belongs to the climb: it does not linger over the recap and the idle waves
        if (strengthTextMesh.IsAlive())
        {
            if (strengthFade is null) strengthFade = strengthTextMesh.TweenFade(0f, MenuFade);
            else strengthFade.Restart();
        }

        if (incrementalMenu.IsAlive())
        {
            incrementalMenu.HideRecaps();
            incrementalMenu.DoRecap(MenuFade);
        }
        (landing ??= new CatchLanding(this, 0.5f)).Start();
    }

    /// <summary>The catch is landed: the waves are back and the count begins.</summary>
    internal IEnumerator BeginCount()
    {
        waterWaveSpriteRenderer!.Enabled = true;
        return RecapGame();
    }
}
