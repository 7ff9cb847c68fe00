using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

public sealed partial class UIManager
{
    /// <summary>Fades the perfect bar in, unless it is already (nearly) visible.</summary>
    public void ShowPerfectBar(float t)
    {
        if (PerfectGroup != null && PerfectGroup.Alpha < 0.05f) ShowGroup(PerfectGroup, t);
    }

    /// <summary>Fades the perfect bar out and hides the rating word at once.</summary>
    public void HidePerfectBar(float t)
    {
        if (PerfectGroup == null) return;
        if (PerfectGroup.Alpha > 0f) HideGroup(PerfectGroup, t);
        if (PerfectRating != null) PerfectRating.Alpha = 0f;
    }

    /// <summary>Places the indicator along (or around) the bar for a cycle value from 0 to 1.</summary>
    public void UpdatePerfectBar(float perfectCycleValue)
    {
        if (PerfectBar == null || PerfectIndicator == null) return;
        var r = PerfectBar.LocalRect;
        var indicator = PerfectIndicator.Transform;
        float v = perfectCycleValue;
        bool fromLowEnd = PerfectOrigin == 0 || PerfectOrigin == 3;
        switch (PerfectDir)
        {
            case FillMethod.Horizontal:
                {
                    float x = fromLowEnd ? r.X + r.Width * v : r.XMax - r.Width * v;
                    indicator.LocalPosition = new Vector3(x, indicatorInitialOffset.Y, 0f);
                    break;
                }
            case FillMethod.Vertical:
                {
                    float y = fromLowEnd ? r.YMax - r.Height * v : r.Y + r.Height * v;
                    indicator.LocalPosition = new Vector3(indicatorInitialOffset.X, y, 0f);
                    break;
                }
            case FillMethod.Radial90:
            case FillMethod.Radial180:
            case FillMethod.Radial360:
                PlaceOnCircle(indicator, v * RadialSpan(PerfectDir) + PerfectOrigin * HalfPi - HalfPi);
                break;
        }
    }

    private static float RadialSpan(FillMethod method) => method switch
    {
        FillMethod.Radial90 => HalfPi,
        FillMethod.Radial180 => MathF.PI,
        _ => 2f * MathF.PI,
    };

    private void PlaceOnCircle(Transform indicator, float angle)
    {
        float radius = indicatorInitialOffset.Length();
        indicator.LocalPosition = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * radius;
        // Keep the indicator facing the bar's centre as it goes round.
        var towardsBar = PerfectBar!.Transform.Position - indicator.Position;
        var look = Rotation.LookRotation(Vector3.UnitZ, towardsBar);
        indicator.Rotation = look * indicatorInitialRot;
    }

    /// <summary>Shows the rating word for the dive that starts and answers its punch, for the caller's dive sequence.</summary>
    public Tween PerfectRatingAnim(float perfectValue)
    {
        ShowPerfectRating(perfectValue);
        return PerfectRatingPunch();
    }

    /// <summary>The rating word's punch, for a dive sequence that keeps it; a still word for reduced motion, as long as the punch so the dive keeps its timing.</summary>
    public Tween PerfectRatingPunch() => PlayerPreferences.ReducedMotion
        ? PerfectRating.Transform.TweenScale(Vector3.One, 0.5f)
        : PerfectRating.Transform.TweenPunchScale(new Vector3(0.4f), 0.5f, 2, 1f);

    /// <summary>Shows the rating word for the dive that starts: its text, sound, sparkle and vibration.</summary>
    public void ShowPerfectRating(float perfectValue)
    {
        string word;
        if (Mathf.Approximately(perfectValue, 1f))
        {
            word = Ratings[^1];
            MobileHapticManager.Instance.Vibrate(MobileHapticManager.E_FeedBackType.ImpactHeavy);
        }
        else if (Ratings.Length < 2)
        {
            word = Ratings[0];
        }
        else
        {
            float scaled = (Ratings.Length - 1) * perfectValue;
            int i = Math.Clamp((int)MathF.Round(scaled, MidpointRounding.ToEven), 0, Ratings.Length - 2);
            word = Ratings[i];
        }
        PerfectRating.Text = word;
        if (word.Length > 0) Audio.Play(word == Ratings[^1] ? GameSounds.RatingPerfect : GameSounds.RatingNice);
        if (perfectValue > 0.5f && perfectRatingParticles != null) perfectRatingParticles.Play();
        PerfectRating.Alpha = 1f;
    }
}
