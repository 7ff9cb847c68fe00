/*
 * Runs ContentChecker over whole folders: one with planted mistakes, and the example content in
 * the repository. The first test compares the full list of file and JSON path pairs, so a missing,
 * extra or reordered problem fails it. The second expects an empty list.
 */
namespace Deepcast.Engine.Tests.ContentFiles;

public class ContentCheckerTests
{
    [Fact]
    public void A_broken_folder_reports_every_problem_at_once()
    {
        using var folder = new ContentFolder()
            .Write("build.json", """{"scenes": [{"name": "Game", "file": "scenes/game.json"}, {"name": "Gone", "file": "scenes/gone.json"}]}""")
            .Write("scenes/game.json", """{"objects": [{"name": "A", "components": [{"type": "Nope"}, {"type": "SampleSwimmer", "fields": {"Target": {"ref": "B"}, "speed": true}}]}]}""")
            .Write("templates/fish.json", """{"name": "Fish", "components": [{"type": "SampleSwimmer", "fields": {"Tuning": {"asset": "data/bad.json"}}}]}""")
            .Write("data/bad.json", """{"type": "SampleTuning", "fields": {"Count": 1.5, "Colour": "#fff"}}""")
            .Write("data/broken.json", "{ not json")
            .Write("notes.json", """{"hello": 1}""");

        // Messages are left out here; place and order are what count. The fish template gets no
        // entry of its own: the asset it names is broken, and that is reported under
        // data/bad.json.
        var problems = ContentChecker.CheckAll(folder.Root).Select(p => $"{p.File} {p.JsonPath}").ToArray();

        Assert.Equal(
        [
            "build.json $.scenes[1].file",
            "data/bad.json $.fields.Count",
            "data/bad.json $.fields.Colour",
            "data/broken.json $",
            "notes.json $",
            "scenes/game.json $.objects[0].components[0].type",
            "scenes/game.json $.objects[0].components[1].fields.Target.ref",
            "scenes/game.json $.objects[0].components[1].fields.speed",
        ], problems);
    }

    [Fact]
    public void The_example_content_of_the_repository_has_no_problems()
    {
        var root = ContentPaths.FindRoot();
        Assert.NotNull(root);
        // The example content uses the game's own component and asset types, which must be
        // registered before the check or they would be reported as unknown.
        Deepcast.Game.GameContentTypes.Register();
        Assert.Empty(ContentChecker.CheckAll(root));
    }
}
