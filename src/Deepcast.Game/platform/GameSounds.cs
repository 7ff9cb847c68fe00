using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The sound events the game asks for (their sounds live in content/data/sounds.json) and the
/// few rules of how it asks: hooks climb a scale with the catch, the phase of the day picks the
/// music and the ambience, a chest's reveal sounds by its rarity.
/// </summary>
public static class GameSounds
{
    public const string Press = "ui.press";
    public const string Throw = "cast.throw";
    public const string Line = "cast.line";
    public const string Splash = "cast.splash";
    public const string FishHooked = "fish.hooked";
    public const string RareFish = "fish.rare";
    public const string LineFull = "line.full";
    public const string RecapCard = "recap.card";
    public const string Tally = "recap.tally";
    public const string Payout = "payout.coins";
    public const string DoubledReward = "reward.double";
    public const string Purchase = "shop.buy";
    public const string CannotAfford = "shop.denied";
    public const string RatingNice = "rating.nice";
    public const string RatingPerfect = "rating.perfect";
    public const string OfflinePopup = "offline.popup";
    public const string ChestAppears = "chest.appear";
    public const string ChestHooked = "chest.hooked";
    public const string ChestOpens = "chest.open";
    public const string RevealCommon = "chest.reveal.common";
    public const string RevealRare = "chest.reveal.rare";
    public const string AdvertOpens = "ad.open";
    public const string AdvertCloses = "ad.close";

    /// <summary>The looping sound of the hook's climb.</summary>
    public const string ClimbLoop = "climb";

    private static readonly string[] Events =
    {
        Press, Throw, Line, Splash, FishHooked, RareFish, LineFull, RecapCard, Tally, Payout, DoubledReward,
        Purchase, CannotAfford, RatingNice, RatingPerfect, OfflinePopup, ChestAppears, ChestHooked, ChestOpens,
        RevealCommon, RevealRare, AdvertOpens, AdvertCloses,
    };

    // A major scale: each fish on the line one step higher, up to two octaves.
    private static readonly int[] ScaleSteps = { 0, 2, 4, 5, 7, 9, 11, 12, 14, 16, 17, 19, 21, 23, 24 };

    public static void Register()
    {
        SoundBank.RequireEvents(Events);
        SoundBank.RequireSounds(ClimbLoop);
    }

    /// <summary>The pitch of the hook sound for the <paramref name="count"/>-th fish on the line (from 1).</summary>
    public static float HookPitch(int count) =>
        MathF.Pow(2f, ScaleSteps[Math.Clamp(count - 1, 0, ScaleSteps.Length - 1)] / 12f);

    /// <summary>Music and ambience of a phase of the day.</summary>
    public static void SetPhase(int phase)
    {
        var service = Audio.Service;
        if (service.Bank is not { } bank) return;
        service.SetChannel(AudioChannel.Music, SoundBank.ForPhase(bank.MusicByPhase, phase), 1f, 3f);
        service.SetAmbience(SoundBank.ForPhase(bank.AmbienceByPhase, phase), 3f);
    }

    /// <summary>The reveal of an item: the rare fanfare for any rarity above the commonest.</summary>
    public static string Reveal(LootItemRarity? rarity) =>
        rarity is not null && rarity.DropRange.X > 0f ? RevealRare : RevealCommon;
}
