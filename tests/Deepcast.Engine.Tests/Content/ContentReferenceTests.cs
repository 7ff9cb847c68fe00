/*
 * Checks that references in content files end at the right object, by identity and not by equal
 * values. All tests use the folder made by Sea, whose assets, template and scene point at one
 * another, partly in circles. They cover three ways to get objects: building a scene, placing a
 * template in a scene, and instantiating a loaded template at run time. Shared assets must stay
 * one object throughout, while references inside a template must move to the copy.
 */
namespace Deepcast.Engine.Tests.ContentFiles;

public class ContentReferenceTests
{
    /// <summary>
    /// Holds circles on purpose: tuna and cod name each other, tuna's Prefab is the fish template,
    /// and that template names both tuna and itself. These can be built, unlike a template that
    /// contains itself as a child.
    /// </summary>
    private static ContentFolder Sea() => new ContentFolder()
        .Write("data/tuna.json", """{"type":"SampleTuning","fields":{"Count":4,"Next":{"asset":"data/cod.json"},"Prefab":{"template":"templates/fish.json"}}}""")
        .Write("data/cod.json", """{"type":"SampleTuning","fields":{"Next":{"asset":"data/tuna.json"}}}""")
        .Write("templates/fish.json", """
            {"name": "Fish", "components": [
               {"type": "SampleSwimmer", "fields": {"Target": {"ref": "Body/Tail"}, "Renderer": {"ref": "Body", "component": "SpriteRenderer"},
                                                   "Spawn": {"template": "templates/fish.json"}, "Tuning": {"asset": "data/tuna.json"}, "speed": 2.5}}],
             "children": [{"name": "Body", "components": [{"type": "SpriteRenderer", "fields": {"SortingOrder": 3}}],
                           "children": [{"name": "Tail", "active": false, "rotation": 90}]}]}
            """)
        .Write("scenes/sea.json", """
            {"objects": [
              {"name": "Boat", "position": [0, 1], "children": [{"name": "Hook", "position": [0, -2]}]},
              {"name": "School", "components": [
                 {"type": "SampleSwimmer", "fields": {"Target": {"ref": "Boat/Hook"}, "Tuning": {"asset": "data/tuna.json"}}},
                 {"type": "SampleSwimmer", "enabled": false, "fields": {"Target": {"ref": "Boat/Hook"}, "Tuning": {"asset": "./data//tuna.json"}}}]},
              {"template": "templates/fish.json", "name": "Nemo", "position": [3, -4, 0], "scale": 2}]}
            """);

    [Fact]
    public void References_within_a_scene_and_to_shared_assets_resolve_to_one_object()
    {
        using var folder = Sea();
        var library = folder.Library();
        var roots = library.BuildScene("scenes/sea.json");

        // The roots follow the order in the file: 0 is Boat, 1 is School, 2 is Nemo.
        var school = roots[1].GetComponents<SampleSwimmer>();
        var hook = roots[0].Find("Hook");
        Assert.Same(hook, school[0].Target);
        Assert.Same(hook, school[1].Target);
        Assert.False(school[1].Enabled);
        var tuna = library.LoadAsset<SampleTuning>("data/tuna.json");
        Assert.Same(tuna, school[0].Tuning);
        // The second swimmer spells the path "./data//tuna.json". Both spellings must lead to one
        // cached asset, or there would be two tunas.
        Assert.Same(tuna, school[1].Tuning);
        // tuna to cod and back to tuna: the circle closes on the same object.
        Assert.Same(tuna, tuna!.Next!.Next);
        Assert.Same(library.LoadTemplate("templates/fish.json"), tuna.Prefab);
    }

    [Fact]
    public void A_template_instance_in_a_scene_keeps_its_own_references_under_a_new_name()
    {
        using var folder = Sea();
        var nemo = folder.Library().BuildScene("scenes/sea.json")[2];

        var swimmer = nemo.GetComponent<SampleSwimmer>()!;
        Assert.Equal("Nemo", nemo.Name);
        Assert.Equal(new System.Numerics.Vector3(2), nemo.Transform.LocalScale);
        // The template says "Body/Tail" from its own root, so the new name Nemo must not disturb
        // the lookup.
        Assert.Same(nemo.Find("Body/Tail"), swimmer.Target);
        Assert.Same(nemo.Find("Body")!.GetComponent<SpriteRenderer>(), swimmer.Renderer);
    }

    [Fact]
    public void Templates_are_cached_and_instantiate_with_remapped_references()
    {
        using var folder = Sea();
        var library = folder.Library();
        var template = library.LoadTemplate("templates/fish.json")!;
        Assert.Same(template, library.LoadTemplate("templates/fish.json"));
        Assert.True(template.IsTemplate);
        // Spawn names the template file but is typed as a component, so it resolves to the
        // SampleSwimmer on the template's root, here the very one that holds the field.
        Assert.Same(template.GetComponent<SampleSwimmer>(), template.GetComponent<SampleSwimmer>()!.Spawn);

        var runner = new Runner(new RunnerOptions());
        // The copy needs a live scene to go into, so the runner and an empty scene come before
        // Instantiate.
        runner.Scenes.CreateEmpty("test");
        var copy = EngineObject.Instantiate(template);

        var swimmer = copy.GetComponent<SampleSwimmer>()!;
        Assert.NotSame(template, copy);
        // References inside the template now point into the copy; had they been copied as they
        // were, they would still point at the template's Tail.
        Assert.Same(copy.Find("Body/Tail"), swimmer.Target);
        Assert.False(swimmer.Target!.ActiveSelf);
        Assert.Equal(90f, swimmer.Target.Transform.LocalAngleZ, 3);
        Assert.Same(copy.Find("Body")!.GetComponent<SpriteRenderer>(), swimmer.Renderer);
        Assert.Equal(3, swimmer.Renderer!.SortingOrder);
        Assert.Equal(2.5f, swimmer.Speed);
        // A data asset lies outside the copied tree, so the copy shares it.
        Assert.Same(library.LoadAsset("data/tuna.json"), swimmer.Tuning);
        // Awake has run once on the copy, within Instantiate, as no step was taken.
        Assert.Equal(1, swimmer.AwakeCount);
    }
}
