using Deepcast.Engine;
using Deepcast.Game.Tests.Layout;

namespace Deepcast.Game.Tests.Screens;

/// <summary>The shipped hints on a fresh install: each shows while it is needed, goes once done and stays gone.</summary>
public class FirstRunHintsTests
{
    private static CanvasGroup Group(string path) =>
        EngineObject.FindObjectOfType<FirstRunHints>()!.GameObject.Transform.Find(path)!.GameObject.GetComponent<CanvasGroup>()!;

    [Fact]
    public void The_cast_hand_pulses_until_the_first_cast_and_the_drag_hand_shows_on_the_first_climb_only()
    {
        // a strong line keeps the first climb long enough to watch
        using var game = new LayoutGame(cohort: "Perfect", stored: s => s.SetInt("lineStrengthOwned", 20));
        Assert.Equal(1f, Group("Cast").Alpha);
        Assert.Equal(1f, Group("Perfect").Alpha);
        Assert.Equal(0f, Group("Drag").Alpha);

        Assert.True(game.PlayUntil(() => game.Hook.state == PlayerController.PlayerState.Fishing));
        // the finger lifted: the hint waits for a drag
        game.Runner.Input.SetPointer(false);
        game.Run(0.5f);
        Assert.Equal(0f, Group("Cast").Alpha);
        Assert.Equal(1, game.Runner.Settings.GetInt(FirstRunHints.CastKey));
        Assert.True(Group("Drag").Alpha > 0.9f, $"drag hint {Group("Drag").Alpha} in {game.Hook.state}, stored {game.Runner.Settings.GetInt(FirstRunHints.DragKey)}, hooked {game.Hook.HookedFish.Count}");

        // the bot steers: a drag ends the hint at once, stored
        Assert.True(game.PlayUntil(() => game.Runner.Settings.GetInt(FirstRunHints.DragKey) == 1, 20f));
        game.Run(0.5f);
        Assert.Equal(0f, Group("Drag").Alpha);

        Assert.True(game.PlayUntil(() => game.Hook.state == PlayerController.PlayerState.None && game.Hook.CanDive));
        game.Run(1f);
        Assert.Equal(0f, Group("Cast").Alpha);
        Assert.True(Group("Perfect").Alpha > 0.9f, "the perfect label stays for a few casts");
    }

    [Theory]
    [InlineData(FirstRunHints.CastKey, "Cast")]
    [InlineData(FirstRunHints.PerfectKey, "Perfect")]
    public void A_hint_once_done_never_comes_back_after_a_restart(string key, string hint)
    {
        using var game = new LayoutGame(cohort: "Perfect", stored: s => s.SetInt(key, 100));
        game.Run(1f);
        Assert.Equal(0f, Group(hint).Alpha);
    }
}
