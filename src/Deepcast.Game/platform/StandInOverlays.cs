using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The stand-in's screens and advert pacing for one world: a persistent object ("Ombrel") made on
/// first use, holding one canvas per overlay, each drawn above the game.
/// </summary>
public sealed class StandInOverlays : Component
{
    public const string ObjectName = "Ombrel";

    private static readonly RunnerLocal<StandInOverlays?> current = new();

    public BannerOverlay Banner { get; private set; } = null!;
    public InterstitialOverlay Interstitial { get; private set; } = null!;
    public RewardedVideoOverlay RewardedVideo { get; private set; } = null!;
    public CrossPromoOverlay CrossPromo { get; private set; } = null!;
    public PrivacyOverlay Privacy { get; private set; } = null!;
    public AdSchedule Schedule { get; private set; } = null!;

    /// <summary>This world's overlays, or null when nothing has asked for them yet.</summary>
    public static StandInOverlays? Existing => current.Value is { } live && live ? live : null;

    /// <summary>This world's overlays, made (and kept through scene loads) on first use.</summary>
    public static StandInOverlays Current
    {
        get
        {
            if (Existing is { } live) return live;
            var go = new GameObject(ObjectName);
            var overlays = go.AddComponent<StandInOverlays>();
            overlays.Build();
            DontDestroyOnLoad(go);
            current.Value = overlays;
            return overlays;
        }
    }

    /// <summary>Whether an advert or the privacy screen covers the game.</summary>
    public bool CoversGame => Interstitial.IsShowing || RewardedVideo.IsShowing || Privacy.IsShowing;

    private void Build()
    {
        // Paced from the world's start, however late the first publisher call comes.
        Schedule = new AdSchedule(0f);
        Banner = BannerOverlay.Build(Transform);
        CrossPromo = CrossPromoOverlay.Build(Transform);
        Privacy = PrivacyOverlay.Build(Transform);
        Interstitial = InterstitialOverlay.Build(Transform);
        RewardedVideo = RewardedVideoOverlay.Build(Transform);
    }
}
