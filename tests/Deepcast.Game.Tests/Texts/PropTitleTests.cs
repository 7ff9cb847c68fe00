using Deepcast.Engine;

namespace Deepcast.Game.Tests.Texts;

public sealed class PropTitleTests
{
    [Theory]
    [InlineData("Jolly Flag", "en", "Jolly Flag")]
    [InlineData("Jolly Flag", "fr", "Pavillon noir")]
    [InlineData("Storm Lantern", "de", "Sturmlaterne")]
    // a prop without a text of its own shows its object's name in every language
    [InlineData("Old Anchor", "es", "Old Anchor")]
    public void A_prop_card_shows_the_prop_in_the_players_language(string objectName, string language, string shown)
    {
        using var runner = new Runner(new RunnerOptions());
        Assert.True(Strings.For(runner).SetLanguage(language));
        Assert.Equal(shown, Strings.For(runner).Resolve(UILootBox.PropTitle(objectName)));
    }
}
