/*
 * Resolves the JSON objects that stand for sprites, data assets, templates and scene objects in a
 * component's or asset's fields. TryRead picks the form by the key it finds, lets the matching
 * loader or FindObject produce the target, and has Pick narrow a game object down to the component
 * the field wants. Failures found here go to the context as problems, with the JSON path of the
 * faulty part, and come back as false with a null value. References by object path depend on the
 * context's scope, so the objects must be built before they are read.
 */
using System.Numerics;
using System.Text.Json;

namespace Deepcast.Engine;

/// <summary>
/// References in field values: {"ref": "Boat/Hook", "component": "Rigidbody2D"} to an object of the
/// same scene or template, {"asset": path}, {"template": path} and {"sprite": "art/x.svg"}.
/// </summary>
internal static class ReferenceReader
{
    /// <summary>
    /// The keys are tried in the order asset, template, ref, and the first one present decides the
    /// form. Each form then refuses the keys of the others: {"asset": ..., "ref": ...} counts as an
    /// asset reference with an unknown key "ref".
    /// </summary>
    public static bool TryRead(Type type, JsonElement e, ContentContext ctx, string path, out object? value)
    {
        value = null;
        if (type == typeof(Sprite)) return ReadSprite(e, ctx, path, out value);
        var expected = Expected(type);
        if (e.ValueKind != JsonValueKind.Object) return Fail(ctx, path, expected, e);

        if (e.TryGetProperty("asset", out var asset))
        {
            if (!typeof(DataAsset).IsAssignableFrom(type)) return Fail(ctx, path, expected, e);
            if (!Only(e, ctx, path, "asset")) return false;
            if (asset.ValueKind != JsonValueKind.String) return Fail(ctx, path + ".asset", "a data asset file path", asset);
            var loaded = AssetLoader.Load(ctx.Library, asset.GetString(), ctx.File, path + ".asset");
            if (loaded is null) return false;
            // The file decides which class it holds, so the loaded asset is checked against the
            // field's type; a derived class is accepted. Without this, a mismatch would surface
            // only when the field is assigned.
            if (!type.IsInstanceOfType(loaded))
            {
                ctx.Problem(path + ".asset", $"expected a {type.Name} asset, but '{asset.GetString()}' holds a {loaded.GetType().Name}");
                return false;
            }
            value = loaded;
            return true;
        }
        if (e.TryGetProperty("template", out var template))
        {
            if (type != typeof(GameObject) && !typeof(Component).IsAssignableFrom(type)) return Fail(ctx, path, expected, e);
            if (!Only(e, ctx, path, "template")) return false;
            if (template.ValueKind != JsonValueKind.String) return Fail(ctx, path + ".template", "an object template file path", template);
            // The loader gives the template's root object. No component name can be given in this
            // form, so Pick goes by the field's type alone and looks on the root, not on its
            // children.
            var go = TemplateLoader.Load(ctx.Library, template.GetString(), ctx.File, path + ".template");
            if (go is null) return false;
            return Pick(go, type, null, ctx, path, $"template '{template.GetString()}'", out value);
        }
        if (e.TryGetProperty("ref", out var reference))
        {
            if (type != typeof(GameObject) && !typeof(Component).IsAssignableFrom(type)) return Fail(ctx, path, expected, e);
            if (!Only(e, ctx, path, "ref", "component")) return false;
            if (reference.ValueKind != JsonValueKind.String) return Fail(ctx, path + ".ref", "an object path such as \"Boat/Hook\"", reference);
            string? componentName = null;
            if (e.TryGetProperty("component", out var c))
            {
                if (c.ValueKind != JsonValueKind.String) return Fail(ctx, path + ".component", "a component type name", c);
                componentName = c.GetString();
            }
            // A null scope marks a file that has no objects of its own to name. FindObject relies
            // on this check and uses the scope without testing it.
            if (ctx.Scope is null)
            {
                ctx.Problem(path + ".ref", "a data asset cannot name scene objects (expected {\"asset\"}, {\"template\"} or {\"sprite\"})");
                return false;
            }
            var target = FindObject(ctx, reference.GetString()!);
            if (target is null)
            {
                ctx.Problem(path + ".ref", $"dangling reference: no object at '{reference.GetString()}' in {ctx.File} (expected {PathRule(ctx)})");
                return false;
            }
            return Pick(target, type, componentName, ctx, path, $"object '{reference.GetString()}'", out value);
        }
        return Fail(ctx, path, expected, e);
    }

    /// <summary>{"sprites": "art/x.sprites.json"} for a field holding many sprites: every frame of the set.</summary>
    public static bool TryReadSpriteList(Type element, JsonElement e, ContentContext ctx, string path, out IReadOnlyList<Sprite>? sprites)
    {
        sprites = null;
        // False means the value is not in this form, and nothing has been reported, so the caller
        // is free to read it another way.
        if (element != typeof(Sprite) || e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("sprites", out var set)) return false;
        // From here on the answer is true even on failure, with sprites left null: the form was
        // recognised and its problem reported, so a second reading would only add a misleading
        // message.
        if (!Only(e, ctx, path, "sprites")) return true;
        if (set.ValueKind != JsonValueKind.String) { Fail(ctx, path + ".sprites", "a sprite set file path", set); return true; }
        sprites = SpriteLoader.Set(ctx.Library, set.GetString(), ctx.File, path + ".sprites");
        return true;
    }

    /// <summary>
    /// Checks the shape of the reference and its optional overrides, then leaves the file itself to
    /// SpriteLoader.
    /// </summary>
    private static bool ReadSprite(JsonElement e, ContentContext ctx, string path, out object? value)
    {
        value = null;
        const string expected = "a sprite {\"sprite\": \"art/x.svg\"} or {\"sprite\": \"art/x.sprites.json#0\"}";
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("sprite", out var source) || source.ValueKind != JsonValueKind.String)
            return Fail(ctx, path, expected, e);
        if (!Only(e, ctx, path, "sprite", "pivot", "pixelsPerUnit")) return false;
        // Null means "not given", which must stay distinct from a default value: SpriteLoader
        // fills in defaults for a whole SVG but refuses overrides on a frame of a set.
        Vector2? pivot = null;
        float? ppu = null;
        if (e.TryGetProperty("pivot", out var p))
        {
            if (!ValueReader.TryRead(typeof(Vector2), p, ctx, path + ".pivot", out var pv)) return false;
            pivot = (Vector2)pv!;
        }
        if (e.TryGetProperty("pixelsPerUnit", out var u))
        {
            if (!ValueReader.TryRead(typeof(float), u, ctx, path + ".pixelsPerUnit", out var uv)) return false;
            ppu = (float)uv!;
        }
        var sprite = SpriteLoader.Reference(ctx.Library, source.GetString(), (pivot, ppu), ctx.File, path + ".sprite");
        value = sprite;
        return sprite is not null;
    }

    /// <summary>
    /// Finds an object by path under one of two rules. In a template the path starts below the
    /// single root, so its name is left out; in a scene the path starts with a root's name.
    /// </summary>
    private static GameObject? FindObject(ContentContext ctx, string path)
    {
        var scope = ctx.Scope!;
        if (ctx.InTemplate)
        {
            // The scope is filled only once the template's root is built, so an empty one has
            // nothing to find.
            if (scope.Count == 0) return null;
            var trimmed = path.Trim('/');
            // Outer slashes are dropped, so "/Hook/" looks for "Hook". An empty path, "/" or "."
            // gives the root itself.
            return trimmed.Length == 0 || trimmed == "." ? scope[0] : scope[0].Find(trimmed);
        }
        // "Boat/Hook" splits into the root name "Boat" and the rest "Hook"; "Boat" alone has no
        // slash and names the root.
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        // Roots may share a name, so a root that lacks the rest of the path does not end the
        // search. The first root in scope order that has the full path wins.
        foreach (var root in scope)
        {
            if (root.Name != rootName) continue;
            if (slash < 0) return root;
            if (root.Find(path[(slash + 1)..]) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// Turns a found object into the value for the field: the object itself, or its first component
    /// of the wanted type. The what text only names the source in the message.
    /// </summary>
    private static bool Pick(GameObject go, Type type, string? componentName, ContentContext ctx, string path, string what, out object? value)
    {
        value = null;
        var wanted = type;
        if (componentName is not null)
        {
            var named = ContentTypes.Find(componentName);
            if (named is null || !typeof(Component).IsAssignableFrom(named))
            {
                ctx.Problem(path + ".component", $"unknown component type '{componentName}' (expected a Component class of a registered assembly)");
                return false;
            }
            // The named component must fit the field, since it is what the field receives. A
            // GameObject field is exempt: there the name only demands that the object has such a
            // component.
            if (!type.IsAssignableFrom(named) && type != typeof(GameObject))
            {
                ctx.Problem(path + ".component", $"expected a component that fits a {type.Name} field, but {named.Name} does not");
                return false;
            }
            wanted = named;
        }
        if (wanted == typeof(GameObject)) return Ok(go, out value);
        // The first match in component order is taken, and a derived class counts as a match. When
        // an object has several, a more exact "component" name can select a later one of another
        // class.
        foreach (var c in go.Components)
            if (wanted.IsInstanceOfType(c))
                return Ok(type == typeof(GameObject) ? c.GameObject : c, out value);
        ctx.Problem(path, $"dangling reference: {what} has no {wanted.Name} component (expected one for this {type.Name} field)");
        return false;
    }

    /// <summary>
    /// Goes on after the first unknown key, so that all of them are reported in one run.
    /// </summary>
    private static bool Only(JsonElement e, ContentContext ctx, string path, params string[] keys)
    {
        var ok = true;
        foreach (var prop in e.EnumerateObject())
        {
            if (Array.IndexOf(keys, prop.Name) >= 0) continue;
            ctx.Problem(path + "." + prop.Name, $"unknown key in a reference (expected {string.Join(", ", keys)})");
            ok = false;
        }
        return ok;
    }

    /// <summary>
    /// Describes the two rules FindObject applies; change them together, or the message will send
    /// people to the wrong kind of path.
    /// </summary>
    private static string PathRule(ContentContext ctx) => ctx.InTemplate
        ? "a path below the template's root, or \".\" for the root"
        : "a path that starts with a root object's name";

    private static string Expected(Type type)
    {
        if (typeof(DataAsset).IsAssignableFrom(type)) return $"a {type.Name} asset reference {{\"asset\": \"data/....json\"}}";
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
            return $"a {type.Name} reference {{\"ref\": \"Path/To/Object\"}} or {{\"template\": \"templates/....json\"}}";
        return $"a {type.Name} reference";
    }

    private static bool Ok(object v, out object? value)
    {
        value = v;
        return true;
    }

    /// <summary>
    /// Reports and returns false in one step, so a caller can end with a single return. The caller
    /// must already have given its out value.
    /// </summary>
    private static bool Fail(ContentContext ctx, string path, string expected, JsonElement got)
    {
        ctx.Problem(path, $"expected {expected}, got {ValueReader.Describe(got)}");
        return false;
    }
}
