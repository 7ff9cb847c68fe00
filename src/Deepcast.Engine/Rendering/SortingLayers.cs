namespace Deepcast.Engine;

/// <summary>
/// The named, ordered sorting layers: renderers on a later layer draw in front. Content may
/// replace the list for its world; a name not in it sorts with "Default".
/// </summary>
public static class SortingLayers
{
    public static readonly string[] DefaultNames = { "Background", "Default", "Fish", "Foreground", "Player", "UI" };

    private static readonly LayerList Defaults = new(DefaultNames);
    private static readonly RunnerLocal<LayerList?> perRunner = new();

    private static LayerList Current => perRunner.Value ?? Defaults;

    public static IReadOnlyList<string> Names => Current.Names;

    /// <summary>Replaces the current world's list.</summary>
    public static void Set(IReadOnlyList<string> layerNames) => perRunner.Value = new LayerList(layerNames);

    /// <summary>Position of the layer in the list; unknown names draw with "Default" (or the first layer).</summary>
    public static int IndexOf(string? name) => Current.IndexOf(name);

    private sealed class LayerList
    {
        private readonly Dictionary<string, int> indices = new(StringComparer.Ordinal);

        public LayerList(IReadOnlyList<string> layerNames)
        {
            if (layerNames.Count == 0) throw new ArgumentException("at least one sorting layer is needed", nameof(layerNames));
            var copy = new string[layerNames.Count];
            for (int i = 0; i < copy.Length; i++)
            {
                copy[i] = layerNames[i];
                if (!indices.TryAdd(copy[i], i)) throw new ArgumentException($"sorting layer '{copy[i]}' is listed twice", nameof(layerNames));
            }
            Names = copy;
        }

        public string[] Names { get; }

        public int IndexOf(string? name)
        {
            if (name is not null && indices.TryGetValue(name, out var i)) return i;
            return indices.TryGetValue("Default", out var d) ? d : 0;
        }
    }
}
