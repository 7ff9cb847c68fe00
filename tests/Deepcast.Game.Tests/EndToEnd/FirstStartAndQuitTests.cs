/*
 * Checks the two ends of a session: the privacy question on a fresh data folder, and the save on
 * quitting. The first two tests start with the question open and answer it by button or by keys,
 * the first also checking that the game and the analytics file wait for the answer. The last one
 * quits by menu or shortcut and reads the settings file back.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.EndToEnd;

/// <summary>A fresh data folder asks about privacy first; every way out saves.</summary>
public sealed class FirstStartAndQuitTests
{
    [Fact]
    public void A_fresh_start_asks_first_casts_nothing_and_writes_no_analytics_until_the_answer()
    {
        using var game = new ShippedGame(answerConsent: false);
        var analytics = Path.Combine(game.DataDir, AnalyticsLog.FileName);
        var privacy = StandInOverlays.Current.Privacy;
        Assert.True(privacy.IsShowing);

        // a click on the sea, Space and Escape all leave the question where it is
        game.Input.SetPointer(true, new Vector2(270f, 500f));
        game.Step();
        game.Input.SetPointer(false, new Vector2(270f, 500f));
        game.Step();
        game.TapKey(Key.Space);
        game.TapKey(Key.Escape);
        game.Step(60);
        Assert.True(privacy.IsShowing);
        Assert.Equal(PlayerController.PlayerState.None, game.Hook.state);
        Assert.False(EngineObject.FindObjectOfType<PauseMenu>()!.IsOpen);
        // The file's absence here and its presence after the accepted answer and a cast belong
        // together: either alone would prove little.
        Assert.False(File.Exists(analytics));

        privacy.AcceptButton!.Press();
        Assert.True(game.StepUntil(game.MenuReady));
        game.TapKey(Key.Space);
        Assert.Equal(PlayerController.PlayerState.Diving, game.Hook.state);
        Assert.True(File.Exists(analytics));
    }

    [Fact]
    public void The_keys_answer_the_question_too()
    {
        using var game = new ShippedGame(answerConsent: false);
        game.TapKey(Key.Tab);
        var focused = UISystem.Current.Navigator.Focused;
        Assert.NotNull(focused);
        // the ring is on the question, never on the game behind it
        Assert.NotNull(focused.GameObject.GetComponentInParent<PrivacyOverlay>());
        // Tabs until the ring is on Accept, compared by reference, and gives up after eight so a
        // ring that never gets there cannot loop forever.
        for (int i = 0; i < 8 && !ReferenceEquals(UISystem.Current.Navigator.Focused, StandInOverlays.Current.Privacy.AcceptButton); i++) game.TapKey(Key.Tab);
        game.TapKey(Key.Enter);
        Assert.True(PublisherConsent.Answered && PublisherConsent.Analytics);
        Assert.False(StandInOverlays.Current.Privacy.IsShowing);
    }

    [Theory]
    [InlineData("the menu's Quit")]
    [InlineData("Ctrl+Q")]
    public void Quitting_saves_progress_and_asks_the_app_to_close(string how)
    {
        using var game = new ShippedGame();
        Assert.True(game.StepUntil(game.MenuReady));
        var data = DataManager.Instance!;
        data.IncrementMoney(1234);
        if (how == "Ctrl+Q")
        {
            // Control stays down while Q is tapped, so the game sees both together.
            game.Input.SetKey(Key.LeftControl, true);
            game.TapKey(Key.Q);
        }
        else
        {
            var menu = EngineObject.FindObjectOfType<PauseMenu>()!;
            menu.Open();
            game.Step();
            menu.Transform.Find(PauseMenu.MenuName + "/Card/QuitButton")!.GetComponent<Button>()!.Press();
        }
        Assert.True(game.Runner.QuitRequested, how);
        Assert.False(game.Runner.ClockStopped, how);
        // The game is not stepped again after the request, so the save must already be on disk by
        // now.
        var saved = File.ReadAllText(Path.Combine(game.DataDir, SettingsFile.FileName));
        Assert.Contains(data.Money.ToString(System.Globalization.CultureInfo.InvariantCulture), saved);
    }
}
