using Deepcast.Engine;

namespace Deepcast.Game.Tests.Layout;

/// <summary>
/// The shipped interface takes the phase of the day as the boat and the fish do: every image of its
/// screens is its day colour times the phase's tint, day leaves it exactly as the content colours it,
/// and the upgrade buttons keep their states apart.
/// </summary>
public class InterfaceTintTests
{
    // the elements a player looks at first; a non-day phase must change each of them
    private static readonly string[] Watched =
    {
        "Interface/Main/Money", "Interface/Main/Options", "Interface/Main/OptionsPanel", "Interface/Main/Upgrades/Length",
        "Interface/Main/Upgrades/Idle", "Interface/Perfect/Bar", "Interface/Recap/Header", "Interface/Collect/Normal",
        "Interface/Popup/Panel",
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_phase_tints_every_image_of_the_screens_and_day_leaves_them_alone(int phase)
    {
        List<(string Path, Color Color)> day;
        using (var plain = new LayoutGame()) day = Art(plain);
        using var game = new LayoutGame(cohort: "Daytime");
        ToPhase(game, phase);
        var tint = TintOf(game, phase);
        var art = Art(game);

        Assert.Equal(day.Select(a => a.Path), art.Select(a => a.Path));
        for (int i = 0; i < art.Count; i++)
        {
            var expected = phase == 0 ? day[i].Color : day[i].Color * tint.WithAlpha(1f);
            Assert.True(expected == art[i].Color, $"phase {phase}, {art[i].Path}: {art[i].Color}, expected {expected}");
        }
        foreach (var path in Watched)
        {
            var (_, seen) = art.Single(a => a.Path == path);
            var (_, own) = day.Single(a => a.Path == path);
            Assert.True(phase == 0 ? seen == own : seen != own, $"phase {phase}, {path}: {seen} against day {own}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_upgrade_buttons_keep_on_offer_out_of_reach_and_finished_apart_in_every_phase(int phase)
    {
        using var game = new LayoutGame(cohort: "Daytime");
        ToPhase(game, phase);
        // the length costs 50, the strength 60
        game.GiveMoney(55);
        game.Run(0.2f);
        var tint = TintOf(game, phase).WithAlpha(1f);
        var menu = game.Menu;

        var onOffer = menu.lineLengthButton!.GetComponent<Image>()!.Color;
        var tooDear = menu.lineStrengthButton!.GetComponent<Image>()!.Color;
        Assert.Equal(Color.White * tint, onOffer);
        Assert.Equal(menu.TooDearTint * tint, tooDear);
        Assert.NotEqual(onOffer, tooDear);
        Assert.True(menu.lineLengthButton.Interactable && !menu.lineStrengthButton.Interactable);

        // finished: its own colour, not pressable, gold "MAX"
        menu.SetButtonColors(1, menu.lineLengthButton, null, maxed: true);
        Assert.Equal(onOffer, menu.lineLengthButton.GetComponent<Image>()!.Color);
        Assert.False(menu.lineLengthButton.Interactable);
    }

    [Fact]
    public void A_recap_card_made_at_night_is_tinted_like_the_rest()
    {
        using var game = new LayoutGame(cohort: "Daytime");
        ToPhase(game, 2);
        var own = game.Menu.recapPrefab.GetComponentsInChildren<Image>(true).Select(i => i.Color).ToList();

        game.Menu.ShowNextRecap(null, 1, true, 0);

        var card = game.Menu.Recaps[0].GetComponentsInChildren<Image>(true);
        Assert.NotEmpty(card);
        var tint = TintOf(game, 2).WithAlpha(1f);
        Assert.Equal(own.Select(c => c * tint), card.Select(i => i.Color));
    }

    private static void ToPhase(LayoutGame game, int phase)
    {
        var manager = GameManager.Instance!;
        for (int i = 0; i < 4 && manager.CurrentDayTime != phase; i++) manager.DoDayTimeChange(false);
        Assert.Equal(phase, manager.CurrentDayTime);
        game.Run(0.2f);
    }

    private static Color TintOf(LayoutGame game, int phase)
    {
        var tints = game.Menu.InterfaceTints;
        return tints[Math.Min(phase, tints.Length - 1)];
    }

    // the images of the screens the tint covers, in tree order, by path
    private static List<(string Path, Color Color)> Art(LayoutGame game)
    {
        var m = game.Menu;
        var roots = new Component?[] { m.buttonsGroup, m.PerfectGroup, m.recapParent, m.collectButtons, m.offlineEarningsPopup };
        return roots.Where(r => r is not null)
            .SelectMany(r => r!.GetComponentsInChildren<Image>(true))
            .Select(i => (LayoutInspector.Name(i.GameObject), i.Color))
            .ToList();
    }
}
