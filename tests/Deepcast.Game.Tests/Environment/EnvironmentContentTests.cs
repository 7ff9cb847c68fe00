/*
 * Loads the shipped surface and sea templates and runs them inside a simulated sea, so a wrong
 * child name, colour or sprite path in the content shows up as a failed assertion. The static
 * constructor registers the game's component types before a test loads a template. Each test then
 * opens an EnvironmentWorld, instantiates a template through Place and reads the outcome from the
 * live objects.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Environment;

/// <summary>The shipped sea and surface templates, loaded from the content folder and run in a sea.</summary>
public class EnvironmentContentTests
{
    static EnvironmentContentTests() => ContentTypes.RegisterAssembly(typeof(GameManager).Assembly, "Deepcast.Game", "Tarvek");

    private static T Place<T>(string template) where T : Component =>
        EngineObject.Instantiate(Deepcast.Engine.Content.LoadTemplate(template)).GetComponent<T>()!;

    [Theory]
    [InlineData(0, "sky.svg", true, false, false, "Day Clouds")]
    [InlineData(1, "sky_sunset.svg", false, true, false, "Dusk Clouds")]
    [InlineData(2, "sky_night.svg", false, false, true, "Night Clouds")]
    [InlineData(3, "sky_night.svg", false, false, true, "Night Clouds")]
    public void The_surface_scenery_dresses_each_phase(int phase, string skyArt, bool sun, bool settingSun, bool moon, string clouds)
    {
        using var world = new EnvironmentWorld();
        var scenery = Place<SurfaceBackgroundController>("templates/environment/surface_scenery.json");
        // The phase is set after placing: SetPhase steps the day at least once, so the scenery
        // hears an announcement whatever phase the day began in.
        world.SetPhase(phase);

        var root = scenery.GameObject;
        Assert.EndsWith(skyArt, root.Find("Sky")!.GetComponent<SpriteRenderer>()!.Sprite!.Source);
        Assert.Equal((sun, settingSun, moon), (root.Find("Sun")!.ActiveSelf, root.Find("Setting Sun")!.ActiveSelf, root.Find("Moon")!.ActiveSelf));
        foreach (var group in new[] { "Day Clouds", "Dusk Clouds", "Night Clouds" })
            Assert.Equal(group == clouds, root.Find(group)!.ActiveSelf);
    }

    [Fact]
    public void The_sea_background_colours_the_water_from_its_palette_marks_the_depths_and_bubbles()
    {
        // Bands from −10 to −210
        using var world = new EnvironmentWorld(groups: 4);
        // Here the phase comes first, so the background has to pick up the night colours at its
        // start, not from a change it hears.
        world.SetPhase(2);
        var background = Place<SeaBackgroundController>("templates/environment/sea_background.json");
        world.Runner.Step(EnvironmentWorld.Frame);

        Color.TryParseHex("#1D5E8C", out var nightSurface);
        Assert.Equal(nightSurface, background.GetComponent<SpriteRenderer>()!.Color);

        var labels = EngineObject.FindObjectsOfType<TextLabel>();
        var texts = labels.Where(l => l.Text.Length > 0).OrderByDescending(l => l.Transform.Position.Y).Select(l => l.Text).ToList();
        Assert.Equal(Enumerable.Range(1, 20).Select(i => $"-{i * 10}m"), texts);
        // Twenty of the forty labels are blank: they belong to the smaller markers between the
        // tens.
        Assert.Equal(40, labels.Count);

        // Tile k sits at −17.28 × k: the twelfth, at −207.36, is still above −210, so a thirteenth
        // at −224.64 is needed.
        var tiles = EngineObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.Name.StartsWith("Sea Light Tile", StringComparison.Ordinal)).ToList();
        Assert.Equal(13, tiles.Count);   // 17.28 high, down to the first below −210
        Assert.Contains(EngineObject.FindObjectsOfType<SpriteRenderer>(), r => r.GameObject.Name.StartsWith("Sea Detail", StringComparison.Ordinal));

        world.MoveCamera(-100f);
        // Sixty frames of 0.1 make six seconds, time for bubbles to appear around the lowered
        // camera.
        for (int i = 0; i < 60; i++) world.Runner.Step(EnvironmentWorld.Frame);
        Assert.NotEmpty(EngineObject.FindObjectsOfType<RisingBubble>());
        Assert.True(background.IsFollowing);
    }
}
