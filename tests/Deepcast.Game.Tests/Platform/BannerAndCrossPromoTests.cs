/*
 * Checks the banner and the cross-promotion card, both shown through Ombrel and held by
 * StandInOverlays. The tests look at the overlays' screen rectangles, their visibility and their
 * place in the draw order, and at how often the success callbacks ran. The last one also loads a
 * scene, which the overlays have to outlive.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Platform;

public class BannerAndCrossPromoTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_banner_is_a_strip_along_the_bottom(int width, int height)
    {
        using var world = new PlatformWorld();
        // One tall and one wide screen, set before the banner is shown so that it is laid out for
        // this size.
        world.Runner.Input.ScreenWidth = width;
        world.Runner.Input.ScreenHeight = height;

        int shown = 0;
        Ombrel.ShowBanner(() => shown++);
        world.Runner.Step(PlatformWorld.Frame);

        var strip = StandInOverlays.Current.Banner.ScreenRect;
        Assert.Equal(1, shown);
        Assert.Equal((0f, 0f, (float)width), (strip.X, strip.Y, strip.Width));
        // At most a tenth of the height: 96 of 960, or 108 of 1080.
        Assert.InRange(strip.Height, 1f, height * 0.1f);
        Assert.NotNull(StandInOverlays.Current.Banner.GameObject.Find("Strip/AdBadge"));
    }

    [Fact]
    public void Cross_promotion_shows_a_small_card_until_hidden()
    {
        using var world = new PlatformWorld();
        int succeeded = 0;

        Ombrel.ShowCrossPromo(() => succeeded++, null);
        var promo = StandInOverlays.Current.CrossPromo;
        var card = PlatformWorld.RectOf(promo.GameObject.Find("Card")!.GetComponent<UIRect>()!);
        Assert.True(promo.IsShowing);
        // Under a tenth of the screen's area, 51,840 of 518,400 square pixels.
        Assert.True(card.Width * card.Height < 540 * 960 * 0.1f);

        Ombrel.HideCrossPromo();
        Assert.False(promo.IsShowing);
        Assert.Equal(1, succeeded);
    }

    [Fact]
    public void Hiding_a_cross_promotion_never_shown_makes_no_overlays()
    {
        using var world = new PlatformWorld();
        Ombrel.HideCrossPromo();
        // Read through Existing, because asking for Current could itself bring the overlays into
        // being.
        Assert.Null(StandInOverlays.Existing);
    }

    [Fact]
    public void The_overlays_survive_a_scene_load_and_are_drawn_in_front_of_the_game()
    {
        using var world = new PlatformWorld();
        Image? game = null;
        world.Runner.Scenes.AddToBuild("Next", _ =>
        {
            var canvas = new GameObject("game ui").AddComponent<Canvas>();
            // Raises the game's canvas, so the overlays must sort above 100 to end up in front.
            canvas.SortOrder = 100;
            game = canvas.GameObject.AddComponent<Image>();
        });
        Ombrel.ShowBanner(null);
        var overlays = StandInOverlays.Current;

        world.Runner.Scenes.Load(0);
        // The step lets the new scene settle before the draw order is read.
        world.Runner.Step(PlatformWorld.Frame);

        Assert.Same(overlays, StandInOverlays.Current);
        Assert.True(overlays.Banner.IsShowing);
        var order = UISystem.For(world.Runner).DrawOrder;
        var strip = overlays.Banner.GameObject.Find("Strip")!.GetComponent<Image>()!;
        // Later in the order means drawn in front. A strip missing from it would give -1 and fail.
        Assert.True(IndexOf(order, strip) > IndexOf(order, game!));
    }

    private static int IndexOf(IReadOnlyList<UIGraphic> order, UIGraphic graphic)
    {
        for (int i = 0; i < order.Count; i++) if (order[i] == graphic) return i;
        return -1;
    }
}
