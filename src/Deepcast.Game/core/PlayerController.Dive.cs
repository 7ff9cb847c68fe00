using System.Numerics;
using App;
using Deepcast.Engine;

namespace Deepcast.Game;

public sealed partial class PlayerController
{
    // The fisherman's throw takes this long before the hook leaves.
    private const float ThrowDuration = 0.4f;
    private const float SplashDepth = -0.5f;
    private const float ClimbLoopVolume = 0.8f;

    private bool splashed;

    private void Dive()
    {
        AnalyticsManager.TrackGameStarted();
        Audio.Play(GameSounds.Throw);
        splashed = false;
        canDive = false;
        state = PlayerState.Diving;
        // Off on every way down, as before the first cast: a fish waiting at the bottom is
        // touched when fishing starts, not lost to a contact made during the dive.
        collider.Enabled = false;
        playerGraphicsAnimator!.SetTrigger("Throw");
        // the swell stays through the throw: hiding it made the waterline jump as a cast began
        if (strengthTextMesh.IsAlive())
        {
            Tween.KillAll(strengthTextMesh);
            strengthTextMesh.Alpha = 1f;
            strengthTextMesh.Text = StrengthText();
        }
        incrementalMenu!.HideMain(MenuFade);

        bool perfect = IsPerfect;
        // The line is capped by the area; the perfect bonus comes on top of the cap.
        float depth = MathF.Max(-DataManager.Instance!.LineLengthValue, GameManager.Instance!.MaxDepth) - AdditionalDepth * PerfectValue;

        var move = PlayDive(depth);
        move.SetEase(perfect ? perfectDiveEase : diveEase);
        if (UsePerfect)
        {
            if (perfect) incrementalMenu.UpdatePerfectBar(0.5f);
            incrementalMenu.ShowPerfectRating(PerfectValue);
        }
        GameManager.Instance.SpawnChest(depth);
    }

    // Every cast plays the same dive: the sequence is kept and played again, and made anew only
    // when what shapes it changed (the perfect bar, reduced motion, the dive's length).
    private Sequence? dive;
    private FloatTween? diveMove;
    private (bool perfectBar, bool stillRating, float length) diveShape;

    private FloatTween PlayDive(float depth)
    {
        var shape = (UsePerfect, PlayerPreferences.ReducedMotion, diveDuration);
        if (dive is not null && diveMove is not null && shape == diveShape)
        {
            dive.Restart();
            diveMove.SetEnd(depth);
            return diveMove;
        }
        diveShape = shape;
        dive = Tween.Sequence().SetTarget(this);
        dive.AppendInterval(ThrowDuration);
        // The rating pops while the fisherman throws.
        if (UsePerfect) dive.Insert(0f, incrementalMenu!.PerfectRatingPunch());
        // Placed by time, so a rating animation longer than the throw cannot hold the hook back.
        dive.InsertCallback(ThrowDuration, OnThrow);
        diveMove = transform.TweenMoveY(depth, diveDuration).OnComplete(OnDiveComplete);
        dive.Insert(ThrowDuration, diveMove);
        return diveMove;
    }

    private bool IsPerfect => Mathf.Approximately(PerfectValue, 1f);

    // The splash sounds as the hook goes under, a little below the boat's waterline.
    private void SplashWhenUnder()
    {
        if (splashed || transform.Position.Y > SplashDepth) return;
        splashed = true;
        Audio.Play(GameSounds.Splash);
    }

    private void OnThrow()
    {
        Audio.Play(GameSounds.Line);
        waterWaveSpriteRenderer!.Enabled = true;
        bool perfect = IsPerfect;
        if (DiveBubbles.IsAlive())
        {
            // A better dive leaves a thicker trail, up to ten times the designed one.
            perfectEmission!.RateOverDistance = Mathf.Lerp(perfectInitialEmission, 10f * perfectInitialEmission, PerfectValue);
            DiveBubbles.Play();
        }
        if (depthTextMesh.IsAlive())
        {
            if (depthFadeIn is null) depthFadeIn = depthTextMesh.TweenFade(1f, 1f);
            else depthFadeIn.Restart();
            depthTextMesh.Transform.LocalScale = new Vector3(perfect ? 1.5f : 1f);
        }
        if (perfect)
        {
            ScreenShaker.instance.Shake(0.15f, 2f, true);
            if (PerfectParticles.IsAlive()) PerfectParticles.Play();
        }
    }

    private void OnDiveComplete()
    {
        if (UsePerfect) incrementalMenu?.HidePerfectBar(MenuFade);
        if (depthTextMesh.IsAlive())
        {
            if (!PlayerPreferences.ReducedMotion)
            {
                if (depthPunch is null) depthPunch = depthTextMesh.Transform.TweenPunchScale(new Vector3(0.3f), 0.3f, 2, 1f);
                else depthPunch.Restart();
            }
            if (depthFadeOut is null) depthFadeOut = depthTextMesh.TweenFade(0f, 0.5f).SetDelay(0.5f);
            else depthFadeOut.Restart();
        }
        state = PlayerState.Fishing;
        collider.Enabled = true;
        Audio.SetChannel(AudioChannel.Loop, GameSounds.ClimbLoop, ClimbLoopVolume, 0.6f);
        // The climb starts gently.
        if (speedRamp is null)
        {
            speedRamp = Tween.To(() => currentRiseSpeed, v => currentRiseSpeed = v, fishingVerticalSpeed, startFishingDuration)
                .SetEase(startFishingEase)
                .SetTarget(this);
        }
        else
        {
            speedRamp.Restart();
            speedRamp.SetEnd(fishingVerticalSpeed);
        }
    }
}
