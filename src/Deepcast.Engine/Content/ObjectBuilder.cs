/*
 * Turns JSON into a tree of game objects. Build makes one object, adds its components and recurses
 * into its children; a "template" key goes to Instance, which runs BuildFile on the named file and
 * then applies the instance's own name and placement. Component field values are not read on the
 * way: they wait in a shared list with the context and JSON path they came from, until the caller
 * runs FillFields once the tree stands. Bad input is reported, and building goes on with whatever
 * can still be made.
 */
using System.Numerics;
using System.Text.Json;

namespace Deepcast.Engine;

/// <summary>
/// Builds object hierarchies from files in two passes: objects and components first, then their
/// fields, so a field may name any object of the same scene or template.
/// </summary>
internal sealed class ObjectBuilder
{
    private readonly ContentLibrary library;
    /// <summary>
    /// Fields waiting for the second pass. Each entry carries its own context because one builder
    /// mixes files: components of a nested template must resolve paths and references against that
    /// template, not against the file that placed it.
    /// </summary>
    private readonly List<(Component target, JsonElement fields, ContentContext ctx, string path)> pending = new();

    public ObjectBuilder(ContentLibrary library)
    {
        this.library = library;
    }

    /// <summary>Builds a template file's root object; its paths are scoped to that root.</summary>
    public GameObject? BuildFile(string rel, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            library.Report(rel, "$", "expected an object template: an object with \"name\", \"components\" and \"children\"");
            return null;
        }
        // The scope goes into the context while still empty, since the root does not exist yet.
        // Waiting fields hold that same context, so by the time FillFields resolves a reference
        // the list contains the root added below.
        var scope = new List<GameObject>(1);
        var ctx = new ContentContext(library, rel, scope, inTemplate: true);
        // Expanding works as a stack of the template files being built right now, which Instance
        // searches to find cycles. The finally block pops it even if building throws; a leftover
        // entry would make a later use of the same file look like a cycle.
        library.Expanding.Add(rel);
        try
        {
            var go = Build(root, ctx, "$");
            if (go is not null) scope.Add(go);
            return go;
        }
        finally
        {
            library.Expanding.RemoveAt(library.Expanding.Count - 1);
        }
    }

    /// <summary>
    /// Returns null after a report when nothing can be built. A problem inside the object, such as
    /// an unknown key or a bad component, is reported but still yields the object, so one run can
    /// list many mistakes.
    /// </summary>
    public GameObject? Build(JsonElement e, ContentContext ctx, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            ctx.Problem(path, $"expected an object (with \"name\", \"components\", \"children\"), got {ValueReader.Describe(e)}");
            return null;
        }
        // An instance takes other keys than a plain object, so this branch comes before the loop
        // below; "components" or "children" beside "template" end up as unknown keys in Instance.
        if (e.TryGetProperty("template", out var template)) return Instance(e, template, ctx, path);

        var name = "GameObject";
        if (e.TryGetProperty("name", out var n))
        {
            if (n.ValueKind == JsonValueKind.String) name = n.GetString()!;
            else ctx.Problem(path + ".name", $"expected the object's name as a string, got {ValueReader.Describe(n)}");
        }
        var go = GameObject.CreateTemplate(name);
        foreach (var prop in e.EnumerateObject())
        {
            var at = path + "." + prop.Name;
            switch (prop.Name)
            {
                case "name": break;
                case "components": AddComponents(go, prop.Value, ctx, at); break;
                case "children": AddChildren(go, prop.Value, ctx, at); break;
                default:
                    // False here means the key is unknown, not that its value was bad, so a bad
                    // position does not also bring up this message.
                    if (!ApplyCommon(go, prop, ctx, at))
                        ctx.Problem(at, "unknown key (expected \"name\", \"active\", \"position\", \"rotation\", \"scale\", \"components\", \"children\" or \"template\")");
                    break;
            }
        }
        return go;
    }

    /// <summary>
    /// Call this after the whole tree is built; run earlier, references to objects not yet made
    /// would be reported as dangling.
    /// </summary>
    public void FillFields()
    {
        // Filling may load further templates, each with its own builder; this list only grows here.
        for (int i = 0; i < pending.Count; i++)
        {
            var (target, fields, ctx, path) = pending[i];
            ValueReader.FillFields(target, fields, ctx, path);
        }
        pending.Clear();
    }

    /// <summary>A copy of a template's objects placed here, with its own name, activity and placement.</summary>
    private GameObject? Instance(JsonElement e, JsonElement template, ContentContext ctx, string path)
    {
        if (template.ValueKind != JsonValueKind.String)
        {
            ctx.Problem(path + ".template", $"expected a template file path as a string, got {ValueReader.Describe(template)}");
            return null;
        }
        var rel = library.Resolve(template.GetString(), ctx.File, path + ".template", "an object template file");
        if (rel is null) return null;
        // With a → b → c being expanded, c asking for b gives loop = 1. GetRange then takes b and
        // c, and the message reads "b → c → b", leaving out a, which is not part of the cycle.
        var loop = library.Expanding.IndexOf(rel);
        if (loop >= 0)
        {
            var chain = string.Join(" → ", library.Expanding.GetRange(loop, library.Expanding.Count - loop)) + " → " + rel;
            ctx.Problem(path + ".template", $"reference cycle that cannot be built: {chain} (a template cannot contain an instance of itself)");
            return null;
        }
        if (library.Document(rel) is not { } root) return null;
        // Builds a fresh set of objects from the JSON for this placement. Its components join this
        // builder's waiting list under the template's own context, so references inside one
        // instance lead to that instance's objects.
        var go = BuildFile(rel, root);
        if (go is null) return null;
        // Runs after the template is built, so what the instance says replaces what the template's
        // root set for itself. Keys left out keep the template's values.
        foreach (var prop in e.EnumerateObject())
        {
            var at = path + "." + prop.Name;
            if (prop.Name == "template") continue;
            if (prop.Name == "name")
            {
                if (prop.Value.ValueKind == JsonValueKind.String) go.Name = prop.Value.GetString()!;
                else ctx.Problem(at, $"expected the object's name as a string, got {ValueReader.Describe(prop.Value)}");
            }
            else if (!ApplyCommon(go, prop, ctx, at))
                ctx.Problem(at, "unknown key on a template instance (expected \"template\", \"name\", \"active\", \"position\", \"rotation\" or \"scale\")");
        }
        return go;
    }

    /// <summary>
    /// Handles the keys that plain objects and instances share. The result tells whether the key
    /// belongs here; a value that cannot be read still gives true and leaves the object's current
    /// setting alone.
    /// </summary>
    private static bool ApplyCommon(GameObject go, JsonProperty prop, ContentContext ctx, string at)
    {
        var t = go.Transform;
        switch (prop.Name)
        {
            case "active":
                if (ValueReader.TryRead(typeof(bool), prop.Value, ctx, at, out var active)) go.SetActiveSilently((bool)active!);
                return true;
            case "position":
                if (ValueReader.TryRead(typeof(Vector3), prop.Value, ctx, at, out var pos)) t.LocalPosition = (Vector3)pos!;
                return true;
            case "rotation":
                // A single number turns the object about Z, the usual case in 2D; anything else is
                // read as a vector of Euler angles.
                if (prop.Value.ValueKind == JsonValueKind.Number)
                {
                    if (ValueReader.TryRead(typeof(float), prop.Value, ctx, at, out var z)) t.LocalRotation = Rotation.AboutZ((float)z!);
                }
                else if (ValueReader.TryRead(typeof(Vector3), prop.Value, ctx, at, out var euler))
                    t.LocalRotation = Rotation.Euler((Vector3)euler!);
                return true;
            case "scale":
                // A single number scales evenly, so 2 becomes (2, 2, 2). The vector form passes 1
                // as the default for Z, because a Z scale of 0 would flatten the object.
                if (prop.Value.ValueKind == JsonValueKind.Number)
                {
                    if (ValueReader.TryRead(typeof(float), prop.Value, ctx, at, out var s)) t.LocalScale = new Vector3((float)s!);
                }
                else if (ValueReader.TryRead(typeof(Vector3), prop.Value, ctx, at, out var scale, defaultZ: 1f))
                    t.LocalScale = (Vector3)scale!;
                return true;
            default:
                return false;
        }
    }

    private void AddComponents(GameObject go, JsonElement list, ContentContext ctx, string path)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            ctx.Problem(path, $"expected an array of components, got {ValueReader.Describe(list)}");
            return;
        }
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index advances before any check can skip the entry, so reported paths match
            // positions in the file even after bad entries.
            var at = $"{path}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            {
                ctx.Problem(at, "expected a component: an object with \"type\" naming a component class");
                continue;
            }
            var name = typeElement.GetString()!;
            var type = ContentTypes.Find(name);
            if (type is null)
            {
                ctx.Problem(at + ".type", $"unknown component type '{name}' (expected a Component class of a registered assembly)");
                continue;
            }
            // The type is all AddComponent gets, so it must be concrete and have a public
            // parameterless constructor. Transform is refused because placement comes from the
            // object's own position, rotation and scale keys.
            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform) || type.GetConstructor(Type.EmptyTypes) is null)
            {
                ctx.Problem(at + ".type", $"'{name}' cannot be added (expected a concrete Component class other than Transform)");
                continue;
            }
            var component = go.AddComponent(type);
            foreach (var prop in item.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "type": break;
                    case "enabled":
                        if (ValueReader.TryRead(typeof(bool), prop.Value, ctx, at + ".enabled", out var on)) component.SetEnabledSilently((bool)on!);
                        break;
                    // Only noted here, as the objects these fields refer to may not exist yet. A
                    // JsonElement reads from its JsonDocument, so that document must not be
                    // disposed before FillFields has run.
                    case "fields": pending.Add((component, prop.Value, ctx, at + ".fields")); break;
                    default: ctx.Problem(at + "." + prop.Name, "unknown key (expected \"type\", \"enabled\" or \"fields\")"); break;
                }
            }
        }
    }

    private void AddChildren(GameObject go, JsonElement list, ContentContext ctx, string path)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            ctx.Problem(path, $"expected an array of child objects, got {ValueReader.Describe(list)}");
            return;
        }
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // Builds the child's whole subtree before attaching it. A child that fails is left out
            // and its siblings still attach.
            var child = Build(item, ctx, $"{path}[{i++}]");
            if (child is not null) go.Transform.AttachChildUnchecked(child.Transform);
        }
    }
}
