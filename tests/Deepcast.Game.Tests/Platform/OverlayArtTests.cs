/*
 * Looks at the interstitial's close button under two content roots: with the repository's art it
 * carries the close icon, and without it there is no sprite, only a flat colour. Each test sets
 * the root before making the world.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Platform;

public class OverlayArtTests
{
    private static Image CloseImage() => StandInOverlays.Current.Interstitial.CloseButton!.GetComponent<Image>()!;

    [Fact]
    public void With_the_interface_art_the_close_button_shows_the_close_icon()
    {
        Deepcast.Engine.Content.Root = TempContent.RepositoryContent();
        using var world = new PlatformWorld();

        Assert.EndsWith(OverlayKit.CloseArt, CloseImage().Sprite?.Source);
    }

    [Fact]
    public void Without_it_the_overlays_are_flat_colours()
    {
        using var content = new TempContent(withHapticsResource: false);
        using var world = new PlatformWorld();

        Assert.Null(CloseImage().Sprite);
        Assert.Equal(OverlayKit.AccentDark, CloseImage().Color);
    }
}
