/*
 * Turns a JSON file into an object of the DataAsset class its "type" names. Load resolves the
 * path, returns the cached object if there is one, and otherwise lets FindType choose the class,
 * creates and caches the object, fills its fields and has it validate itself. Problems go to the
 * library's Report. Null means no object could be made; a problem in the name, the fields or an
 * unknown key does not turn the result into null.
 */
using System.Text.Json;

namespace Deepcast.Engine;

/// <summary>Data asset files: {"type": "FishGroup", "name": "...", "fields": {...}}.</summary>
internal static class AssetLoader
{
    public static DataAsset? Load(ContentLibrary library, string? path, string fromFile, string jsonPath)
    {
        var rel = library.Resolve(path, fromFile, jsonPath, "a data asset file");
        if (rel is null) return null;
        // Built from the resolved path, so references that resolve to the same file share one
        // object.
        var key = "asset:" + rel;
        // In a cycle of references this can return an asset whose fields are still being filled.
        if (library.TryCached<DataAsset>(key, out var cached)) return cached;
        if (library.Document(rel) is not { } root) return null;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var typeElement))
        {
            library.Report(rel, "$", "expected a data asset: an object with \"type\" naming a DataAsset class and \"fields\"");
            return null;
        }
        var type = FindType(library, rel, typeElement);
        if (type is null) return null;

        var asset = (DataAsset)Activator.CreateInstance(type)!;
        // The default, which a "name" key replaces: fish/tuna.json gives "tuna".
        asset.Name = Path.GetFileNameWithoutExtension(rel);
        // Cached before its fields are read, so assets that name each other resolve to one object.
        library.Cache(key, asset);
        var ctx = new ContentContext(library, rel, null);
        // Keys are handled in file order. "type" was used above, and an unknown key is reported,
        // so a misspelt one does not go unnoticed.
        foreach (var prop in root.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "type": break;
                case "name":
                    if (prop.Value.ValueKind == JsonValueKind.String) asset.Name = prop.Value.GetString()!;
                    else library.Report(rel, "$.name", "expected the asset's name as a string");
                    break;
                case "fields": ValueReader.FillFields(asset, prop.Value, ctx, "$.fields"); break;
                default: library.Report(rel, "$." + prop.Name, "unknown key (expected \"type\", \"name\" or \"fields\")"); break;
            }
        }
        // Runs after the loop so that it sees the final fields, and only on the first load, since
        // a cached asset returns earlier.
        if (asset is IValidatedAsset validated) validated.Validate((path, message) => library.Report(rel, path, message));
        return asset;
    }

    private static Type? FindType(ContentLibrary library, string rel, JsonElement typeElement)
    {
        if (typeElement.ValueKind != JsonValueKind.String)
        {
            library.Report(rel, "$.type", "expected the name of a DataAsset class as a string");
            return null;
        }
        var name = typeElement.GetString()!;
        var type = ContentTypes.Find(name);
        if (type is null)
        {
            library.Report(rel, "$.type", $"unknown data asset type '{name}' (expected a DataAsset class of a registered assembly)");
            return null;
        }
        // Load's cast and CreateInstance rely on these tests. GetConstructor finds public
        // constructors only, so a class with a private one is refused here.
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            library.Report(rel, "$.type", $"'{name}' is not a data asset type (expected a concrete DataAsset class with a parameterless constructor)");
            return null;
        }
        return type;
    }
}
