/*
 * Applies a FontChoices to a runner's text system and checks the default family and the name table
 * that result.
 */
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Text;

public class FontChoicesTests
{
    [Fact]
    public void Choices_set_the_default_family_and_map_names_skipping_blank_entries()
    {
        using var r = new Runner();
        var text = TextSystem.For(r);
        // One entry has an empty name and another a family of a single space, so a blank on either
        // side is covered.
        var choices = new FontChoices
        {
            DefaultFamily = "League Spartan",
            Names = [new FontName { Name = "Chunkfive Ex SDF", Family = "League Spartan" }, new FontName { Name = "", Family = "X" }, new FontName { Name = "y", Family = " " }],
        };
        choices.Apply(text);
        Assert.Equal("League Spartan", text.DefaultFamily);
        Assert.Equal("League Spartan", text.Fonts.Resolve("Chunkfive Ex SDF"));
        Assert.False(text.Fonts.Contains(""));
        Assert.False(text.Fonts.Contains("y"));
    }
}
