/*
 * Opens each screen of the shipped game and presses Tab through it, comparing the names of the
 * focused controls with a list in reading order. Reach brings the game to the named screen and
 * waits until its controls can be used; the test then tabs round twice.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.EndToEnd;

/// <summary>Tab walks every control of the screen on top of the shipped game, in reading order, and nothing else.</summary>
public sealed class FocusTraversalTests
{
    /// <summary>
    /// The options panel adds its buttons to those of the main menu, while the popups and overlays
    /// list only their own.
    /// </summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { "main menu", ["Options", "Length", "Strength", "Idle", "Bait"] },
        { "options panel", ["Options", "Privacy", "Vibration", "Menu", "Length", "Strength", "Idle", "Bait"] },
        { "offline popup", ["Close", "Collect"] },
        { "collect buttons", ["Normal", "Double"] },
        { "interstitial advert", [InterstitialOverlay.CloseButtonName] },
        { "privacy", [PrivacyOverlay.CloseButtonName, "AnalyticsToggle", "PersonalisedAdsToggle", PrivacyOverlay.DeclineButtonName, PrivacyOverlay.AcceptButtonName] },
    };

    /// <summary>
    /// Returns false when a wait runs out. The main menu has no case, since the game already stands
    /// there.
    /// </summary>
    private static bool Reach(ShippedGame game, string screen)
    {
        DataManager.Instance!.IncrementMoney(100_000);
        game.Step(2);
        switch (screen)
        {
            case "options panel":
                game.Menu.optionsToggle!.IsOn = true;
                break;
            case "offline popup":
                game.Menu.ShowOfflineEarnings();
                // The popup fades in, so it counts as reached only at full alpha.
                return game.StepUntil(() => game.Menu.offlineEarningsPopup is { Alpha: >= 1f });
            case "collect buttons":
                game.TapKey(Key.Space);
                // Space taps through the count, as a player in a hurry would
                return game.StepUntil(() =>
                {
                    // Flips Space every 20 frames, giving one press every 40. It can end with the
                    // key down, so the test releases it before tabbing.
                    if (game.Runner.Time.FrameCount % 20 == 0) game.Input.SetKey(Key.Space, !game.Input.GetKey(Key.Space));
                    return game.Menu.collectButtons is { Alpha: >= 1f, Interactable: true };
                }, 60f);
            case "privacy":
                Ombrel.ShowGDPRSettings(null);
                break;
            case "interstitial advert":
                Ombrel.ShowInterstitial(null, true);
                // The close button is the only control expected here, so the walk waits until the
                // advert can be closed.
                return game.StepUntil(() => StandInOverlays.Current.Interstitial.CanClose);
        }
        game.Step(2);
        return true;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Tab_visits_each_shown_control_of_the_screen_on_top_in_reading_order(string screen, string[] expected)
    {
        using var game = new ShippedGame();
        Assert.True(game.StepUntil(game.MenuReady));
        Assert.True(Reach(game, screen), screen);
        game.Input.SetKey(Key.Space, false);
        var navigator = UISystem.Current.Navigator;
        var visited = new List<string>();
        // Two rounds: five controls take ten Tabs, which also proves that the ring wraps from the
        // last to the first.
        for (int i = 0; i < expected.Length * 2; i++)
        {
            game.TapKey(Key.Tab);
            visited.Add(navigator.Focused!.GameObject.Name);
        }
        Assert.Equal(expected.Concat(expected), visited);
    }
}
