/*
 * Checks Resources, which finds content under the resources/ folder by path and type. Two tests
 * pass a library in; the last uses the calls without one, which follow Content.Root. Together they
 * show what counts as a match, what gives null or an empty list, and that a broken file is an
 * error and not a miss.
 */
namespace Deepcast.Engine.Tests.ContentFiles;

public class ResourcesTests
{
    [Fact]
    public void Resources_load_assets_of_a_type_under_a_folder_and_templates_by_path()
    {
        using var folder = new ContentFolder()
            .Write("resources/Items/b.json", """{"type": "SampleTuning", "fields": {"Label": "b"}}""")
            .Write("resources/Items/hats/a.json", """{"type": "SampleTuning", "fields": {"Label": "a"}}""")
            .Write("resources/Items/fish.json", """{"name": "Fish"}""")
            .Write("resources/Other/c.json", """{"type": "SampleTuning"}""")
            .Write("resources/_Manager.json", """{"name": "_Manager", "components": [{"type": "SampleSwimmer"}]}""");
        var library = folder.Library();

        // The search goes into subfolders, so hats/a is found, and it comes after b in path order.
        // The fish template lies in the same folder but is not a SampleTuning, so it is passed
        // over.
        Assert.Equal(["b", "a"], Resources.LoadAll<SampleTuning>(library, "Items").Select(t => t.Label));
        // Paths are given without resources/ or .json, and both calls hand out the same cached
        // object.
        Assert.Same(Resources.LoadAll<SampleTuning>(library, "Items")[0], Resources.Load<SampleTuning>(library, "Items/b"));
        Assert.Empty(Resources.LoadAll<SampleTuning>(library, "Missing"));
        Assert.Equal("_Manager", Resources.Load<GameObject>(library, "./_Manager")!.Name);
        // Asking for a component type on a template's path gives the component on that template.
        Assert.NotNull(Resources.Load<SampleSwimmer>(library, "./_Manager"));
        // A file that is not there gives null here, unlike a file that is there but cannot be
        // read.
        Assert.Null(Resources.Load<GameObject>(library, "./_Nothing"));
    }

    [Fact]
    public void A_broken_file_under_a_resource_folder_is_reported_not_skipped()
    {
        using var folder = new ContentFolder()
            .Write("resources/Items/a.json", """{"type": "SampleTuning"}""")
            .Write("resources/Items/b.json", "{\"type\": ");

        var library = folder.Library();

        // The second attempt uses the same library and must fail in the same way; the first must
        // not leave behind a cached list without the broken file.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var error = Assert.Throws<ContentException>(() => Resources.LoadAll<SampleTuning>(library, "Items"));
            Assert.Equal(("resources/Items/b.json", "$"), (error.Problems[0].File, error.Problems[0].JsonPath));
        }
    }

    [Fact]
    public void The_static_facades_follow_a_chosen_root()
    {
        using var folder = new ContentFolder().Write("resources/x.json", """{"type": "SampleTuning", "fields": {"Count": 2}}""");
        // The root is this test's own: nothing to put back afterwards.
        Content.Root = folder.Root;
        Assert.Equal(2, Resources.Load<SampleTuning>("x")!.Count);
        // Both static classes share one library for the chosen root, so the short path and the
        // full one give the same object.
        Assert.Same(Resources.Load<SampleTuning>("x"), Content.LoadAsset<SampleTuning>("resources/x.json"));
    }
}
