/*
 * Holds a table of named game states, each pairing start conditions with the steps that drive a
 * running game there and tell whether it arrived. Nothing runs until a caller invokes a row's
 * Reach with a ScreenDriver, through which the row taps, plays casts or steps frames. AwayMinutes
 * and FirstStart act earlier, through ScreenDriver.Prepare, before the scene loads. Steps that
 * several rows share sit in the helpers below the table, which act first, run frames so the effect
 * can settle, and then check the result.
 */
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast;

/// <summary>The key screens of the game; a new screen is one more row.</summary>
public static class ScreenStates
{
    /// <summary>
    /// The rows' delegates capture nothing and receive the game as an argument, so one row can
    /// serve game after game.
    /// </summary>
    public static readonly ScreenState[] All =
    {
        new("idle fresh install", _ => true),
        new("privacy question at the first start", _ => StandInOverlays.Current.Privacy.IsShowing, FirstStart: true),
        new("idle after purchases", game =>
        {
            game.GiveMoney(100_000);
            // A tap takes two frames, pointer down and pointer up, so four buttons tapped three
            // times take 24 frames.
            foreach (var button in UpgradeButtons(game))
                for (int i = 0; i < 3; i++) game.Tap(button.GetComponent<UIRect>()!);
            game.Run(1f);
            // Length stands for the whole purchase: a level still at 0 means the taps bought
            // nothing there.
            return game.Data.LengthLevel > 0;
        }),
        new("sunset", game => AtPhase(game, 1), Cohort: "Daytime"),
        new("night", game => AtPhase(game, 2), Cohort: "Daytime"),
        new("mid-dive", game => game.PlayUntil(() => game.Hook.state == PlayerController.PlayerState.Diving && game.Hook.Transform.Position.Y < -12f)),
        new("fishing with several hooked fish", game =>
            game.PlayUntil(() => game.Hook.state == PlayerController.PlayerState.Fishing && game.Hook.HookedFish.Count >= 2)),
        new("recap with more fish than rows", game =>
        {
            // The upgrades have to be bought before the cast, since the number of fish it brings
            // up depends on them.
            StrongLine(game);
            // every row shown, the last one summing the rest
            return game.PlayUntil(() => game.Hook.state == PlayerController.PlayerState.Recap && game.Hook.HookedFish.Count > game.Menu.maxRecaps
                && game.Menu.Recaps.Count(r => r.GameObject.ActiveSelf) >= game.Menu.maxRecaps && game.Menu.collectButtons is { Alpha: < 0.05f });
        }),
        new("collect buttons", game =>
        {
            // the bot would collect at once: it only plays the cast, the buttons are then left to come up
            if (!game.PlayUntil(() => game.Hook.state == PlayerController.PlayerState.Recap)) return false;
            // PlayUntil stops before the bot's next frame, so the pointer may still be down from
            // its last one; lifting it keeps a held press from reaching the buttons.
            game.Runner.Input.SetPointer(false);
            // Waits at most 600 frames, ten seconds of game time. A null collectButtons also fails
            // the pattern, so the loop runs out and the row returns false.
            for (int i = 0; i < 600 && game.Menu.collectButtons is not { Alpha: >= 1f }; i++) game.Step();
            return game.Menu.collectButtons is { Alpha: >= 1f };
        }),
        new("offline popup", game => game.Menu.offlineEarningsPopup is { Alpha: >= 1f }, AwayMinutes: 90),
        new("chest opening", game =>
        {
            var loot = LootBoxManager.Instance;
            if (loot is null || loot.Items.Count == 0 || game.Menu.UiLootBox is null) return false;
            // as in a cast, where the chest opens over the recap: the main menu and its first-cast hint are away
            game.Menu.HideMain(0.3f);
            game.Menu.UiLootBox.GameObject.SetActive(true);
            // Items[0] relies on the check for an empty list above.
            game.Menu.UiLootBox.OpenLootBox(loot.Items[0], true);
            game.Run(2f);
            return true;
        }),
        new("options", game =>
        {
            if (game.Menu.optionsToggle is null) return false;
            // Goes through the pointer instead of setting the toggle, so the tap has to land on
            // the element for IsOn to change.
            game.Tap(game.Menu.optionsToggle.GetComponent<UIRect>()!);
            game.Run(1f);
            return game.Menu.optionsToggle.IsOn;
        }),
        new("privacy", game => Overlay(game, () => Ombrel.ShowGDPRSettings(null), o => o.Privacy.IsShowing)),
        new("interstitial advert", game => Overlay(game, () => Ombrel.ShowInterstitial(null, true), o => o.Interstitial.IsShowing)),
        // straight to the card: the publisher offers no video this early after the start
        new("rewarded advert", game => Overlay(game, () => StandInOverlays.Current.RewardedVideo.Show(_ => { }), o => o.RewardedVideo.IsShowing)),
        new("cross-promotion chip", game => Overlay(game, () => Ombrel.ShowCrossPromo(null, null), o => o.CrossPromo.IsShowing)),
        new("pause menu", game => OpenPause(game, menu => { })),
        new("settings", game => OpenPause(game, menu => menu.OpenSettings())),
        new("reset question", game => OpenPause(game, menu => { menu.OpenSettings(); menu.AskReset(); })),
        new("credits", game => OpenPause(game, menu => { menu.OpenSettings(); menu.OpenCredits(); })),
        new("cheat panel", game =>
        {
            var cheats = EngineObject.FindObjectOfType<CMCheats>();
            if (cheats is null) return false;
            cheats.Open();
            game.Run(0.5f);
            return true;
        }, Cheats: true),
    };

    private static bool Overlay(ScreenDriver game, Action show, Func<StandInOverlays, bool> showing)
    {
        // Runs before the half second of frames; the overlays are looked up again afterwards, so
        // the check reads the instance current at that moment.
        show();
        game.Run(0.5f);
        return showing(StandInOverlays.Current);
    }

    // the phases of the day come round in turn; four turns at most reach any of them
    private static bool AtPhase(ScreenDriver game, int phase)
    {
        var manager = GameManager.Instance;
        if (manager is null) return false;
        // Makes no change when the wanted phase is already current. The check after the loop
        // decides the result, so a phase that four turns do not reach gives false.
        for (int i = 0; i < 4 && manager.CurrentDayTime != phase; i++) manager.DoDayTimeChange(false);
        game.Run(1f);
        return manager.CurrentDayTime == phase;
    }

    /// <summary>
    /// Runs lazily: the menu's fields are read when the caller's loop starts, and missing buttons
    /// are skipped.
    /// </summary>
    private static IEnumerable<Button> UpgradeButtons(ScreenDriver game)
    {
        var m = game.Menu;
        foreach (var b in new[] { m.lineLengthButton, m.lineStrengthButton, m.baitButton, m.idleButton })
            if (b is not null) yield return b;
    }

    // enough strength that a cast brings up more fish than the recap has rows
    private static void StrongLine(ScreenDriver game)
    {
        // Money comes first, as the taps below spend it. Both buttons must exist here: unlike
        // UpgradeButtons, this does not skip a missing one.
        game.GiveMoney(10_000_000);
        var strength = game.Menu.lineStrengthButton!.GetComponent<UIRect>()!;
        var length = game.Menu.lineLengthButton!.GetComponent<UIRect>()!;
        // Alternates the two upgrades, eight taps each, 32 frames in all.
        for (int i = 0; i < 8; i++)
        {
            game.Tap(strength);
            game.Tap(length);
        }
        game.Run(0.5f);
    }

    /// <summary>
    /// Calls then straight after Open, with no frame between them, so a submenu step cannot count
    /// on a frame having run. The result tells only that the pause menu is open, not which page it
    /// shows.
    /// </summary>
    private static bool OpenPause(ScreenDriver game, Action<PauseMenu> then)
    {
        var menu = EngineObject.FindObjectOfType<PauseMenu>();
        if (menu is null) return false;
        menu.Open();
        then(menu);
        game.Run(0.5f);
        return menu.IsOpen;
    }
}
