/*
 * The menu's labels take the colour of the current time of day. ScreenWorld supplies a manager and
 * a menu; DoDayTimeChange advances the phase and the menu answers by recolouring, unless it is
 * disabled or has no colours.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Screens;

public class DaytimeColorTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    public void A_phase_change_recolours_the_four_labels_and_keeps_their_alpha(int phase, int colour)
    {
        using var world = new ScreenWorld(cohort: "Daytime");
        var labels = new[] { world.Menu.moneyTextMesh, world.Menu.PerfectRating, world.Menu.ratingText, world.Menu.rewardMoney! };
        // Four different alphas, so a recolour that wrote the phase colour's own alpha would show
        // up.
        var alphas = new[] { 1f, 0f, 0.5f, 0.25f };
        for (int i = 0; i < labels.Length; i++) labels[i].Alpha = alphas[i];

        // Steps phase by phase and gives up after four changes; the assert below then reports a
        // phase that was not reached.
        for (int i = 0; i < 4 && world.Manager.CurrentDayTime != phase; i++) world.Manager.DoDayTimeChange(false);
        Assert.Equal(phase, world.Manager.CurrentDayTime);

        var c = ScreenWorld.PhaseColors[colour];
        for (int i = 0; i < labels.Length; i++)
            Assert.Equal(new Color(c.R, c.G, c.B, alphas[i]), labels[i].Color);
    }

    [Fact]
    public void A_disabled_screen_controller_does_not_listen()
    {
        using var world = new ScreenWorld(cohort: "Daytime");
        // White is set by hand, so a label that is still white shows the phase change did not
        // touch it.
        world.Menu.moneyTextMesh.Color = Color.White;
        world.Menu.Enabled = false;

        world.Manager.DoDayTimeChange(false);

        Assert.Equal(Color.White, world.Menu.moneyTextMesh.Color);
    }

    [Fact]
    public void Without_colours_nothing_is_recoloured()
    {
        using var world = new ScreenWorld(tuneMenu: m => m.DaytimeColors = Array.Empty<Color>());
        world.Menu.moneyTextMesh.Color = Color.White;

        world.Menu.ChangeDaytimeColors();

        Assert.Equal(Color.White, world.Menu.moneyTextMesh.Color);
    }
}
