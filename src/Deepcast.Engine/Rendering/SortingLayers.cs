namespace Deepcast.Engine;

/// <summary>
/// The named, ordered sorting layers: renderers on a later layer draw in front. Content may
/// replace the list; a name not in it sorts with "Default".
/// </summary>
public static class SortingLayers
{
    public static readonly string[] DefaultNames = { "Background", "Default", "Fish", "Foreground", "Player", "UI" };

    private static readonly Dictionary<string, int> indices = new(StringComparer.Ordinal);
    private static string[] names = Array.Empty<string>();

    static SortingLayers() => Set(DefaultNames);

    public static IReadOnlyList<string> Names => names;

    /// <summary>Grows whenever the list changes, so cached sort keys are rebuilt.</summary>
    public static int Version { get; private set; }

    public static void Set(IReadOnlyList<string> layerNames)
    {
        if (layerNames.Count == 0) throw new ArgumentException("at least one sorting layer is needed", nameof(layerNames));
        var copy = new string[layerNames.Count];
        indices.Clear();
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = layerNames[i];
            if (!indices.TryAdd(copy[i], i)) throw new ArgumentException($"sorting layer '{copy[i]}' is listed twice", nameof(layerNames));
        }
        names = copy;
        Version++;
    }

    /// <summary>Position of the layer in the list; unknown names draw with "Default" (or the first layer).</summary>
    public static int IndexOf(string? name)
    {
        if (name is not null && indices.TryGetValue(name, out var i)) return i;
        return indices.TryGetValue("Default", out var d) ? d : 0;
    }
}
