/*
 * Checks which renderers a RenderQueue collects and in what sequence, without drawing anything, so
 * plain facts do and no display is needed. A test opens a Runner, creates an empty scene, fills it
 * with GameObjects, calls Collect and reads the queue back by index. The objects are built without
 * being handed the runner, so the runner and its scene have to exist first. The last test covers
 * the static SortingLayers list that the layer sort depends on, and its reset between runners.
 */
namespace Deepcast.Engine.Tests.Drawing;

public sealed class RenderQueueTests
{
    [Fact]
    public void Sorts_by_layer_then_order_then_creation_and_leaves_out_what_is_not_drawn()
    {
        using var runner = new Runner();
        runner.Scenes.CreateEmpty("test");
        var sprite = new Sprite("s", "art/s.svg", new Rect(0, 0, 10, 10), new System.Numerics.Vector2(0.5f), 100f);
        // Creation order breaks ties, so the sequence of the calls below is part of the test:
        // "fish b" is made before "fish c" and both have order 2.
        SpriteRenderer Make(string name, string layer, int order)
        {
            var r = new GameObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            return r;
        }
        Make("fg", "Foreground", -5);
        Make("fish b", "Fish", 2);
        Make("fish a", "Fish", 1);
        Make("fish c", "Fish", 2);
        Make("unknown layer", "NoSuchLayer", 0);
        Make("bg", "Background", 9);
        // Make has already given this one a sprite, so the zero alpha is the only reason to leave
        // it out; the next object is opaque and lacks only the sprite.
        Make("hidden", "UI", 0).Color = new Color(1, 1, 1, 0);
        Make("no sprite", "UI", 0).Sprite = null;
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SortingLayerName = "Fish";
        line.SortingOrder = 1;
        line.PositionCount = 2;

        var queue = new RenderQueue();
        queue.Collect(runner);
        var names = new List<string>();
        for (int i = 0; i < queue.Count; i++) names.Add(queue[i].Renderer.GameObject.Name);
        // The layer outranks the order: "bg" has order 9 and still comes first, "fg" has -5 and
        // comes last. "line" ties with "fish a" at order 1 and follows it because it was made
        // later, so sprites and lines share one sequence.
        Assert.Equal(new[] { "bg", "unknown layer", "fish a", "line", "fish b", "fish c", "fg" }, names);
    }

    [Fact]
    public void Holds_each_kind_drawn_at_any_depth_and_nothing_under_an_inactive_object()
    {
        using var runner = new Runner();
        runner.Scenes.CreateEmpty("test");
        var sprite = new Sprite("s", "art/s.svg", new Rect(0, 0, 10, 10), new System.Numerics.Vector2(0.5f), 100f);
        GameObject Child(string name, GameObject? parent)
        {
            var go = new GameObject(name);
            if (parent is not null) go.Transform.SetParent(parent.Transform, false);
            return go;
        }
        var root = Child("root", null);
        var shown = Child("shown", root);
        var hidden = Child("hidden", root);
        Child("deep sprite", Child("deep", shown)).AddComponent<SpriteRenderer>().Sprite = sprite;
        Child("hidden sprite", hidden).AddComponent<SpriteRenderer>().Sprite = sprite;
        Child("label", shown).AddComponent<TextLabel>().Text = "9";
        Child("hidden label", hidden).AddComponent<TextLabel>().Text = "9";
        Child("line", root).AddComponent<LineRenderer>().PositionCount = 2;
        root.AddComponent<SpriteRenderer>().Sprite = sprite;
        // Only the parent is switched off. Its two children stay active themselves, so the queue
        // has to take the parent's state into account to drop them.
        hidden.SetActive(false);

        var queue = new RenderQueue();
        queue.Collect(runner);
        var drawn = new List<string>();
        for (int i = 0; i < queue.Count; i++) drawn.Add($"{queue[i].Kind} {queue[i].Renderer.GameObject.Name}");
        // Both sides are sorted first, so this checks the set of entries and their kinds, not the
        // draw order.
        Assert.Equal(new[] { "Sprite deep sprite", "Sprite root", "Line line", "Text label" }.Order(), drawn.Order());
    }

    [Fact]
    public void Layer_list_can_be_replaced_for_one_world_and_rejects_duplicates()
    {
        // The list is static, but a new Runner puts the default one back. The final line proves
        // it: "Player" is at 4 again after having been at 1.
        using (new Runner())
        {
            SortingLayers.Set(new[] { "Back", "Player", "Default" });
            Assert.Equal(1, SortingLayers.IndexOf("Player"));
            // An unknown name gets the index of "Default", which is 2 in this list.
            Assert.Equal(2, SortingLayers.IndexOf("Missing"));
            Assert.Throws<ArgumentException>(() => SortingLayers.Set(new[] { "A", "A" }));
            Assert.Throws<ArgumentException>(() => SortingLayers.Set(Array.Empty<string>()));
        }
        using (new Runner()) Assert.Equal(4, SortingLayers.IndexOf("Player"));
    }
}
