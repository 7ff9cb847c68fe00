namespace Deepcast;

/// <summary>
/// Finds a font file by family name. In order: the family on the system (fontconfig on Linux,
/// asked in the process, and the font folders everywhere), the family among the game's own faces
/// (content/fonts), a list of faces that come with every copy of this system, and last any face
/// the game ships. Each file name tried is kept for the message when nothing loads.
/// </summary>
public sealed class FontLocator
{
    public const string ShippedFolderName = "fonts";
    /// <summary>The face the game ships for text when nothing else is found.</summary>
    public const string LastResortFamily = "DejaVu Sans";

    private static readonly string[] LinuxFallbacks = ["DejaVu Sans", "Liberation Sans", "Noto Sans", "FreeSans", "Ubuntu"];
    private static readonly string[] WindowsFallbacks = ["Segoe UI", "Arial", "Tahoma", "Verdana"];
    // macOS's own Helvetica comes as a .ttc collection, which the rasteriser does not read.
    private static readonly string[] MacFallbacks = ["Arial", "Verdana", "Trebuchet MS", "Tahoma"];

    private readonly IReadOnlyList<string> systemFolders;
    private readonly bool useFontconfig;
    private readonly string? shippedFolder;
    private readonly IReadOnlyList<string> fallbacks;
    private List<(string stem, string path)>? systemFiles;
    private List<(string stem, string path)>? shippedFiles;

    public FontLocator(IReadOnlyList<string> systemFolders, bool useFontconfig, string? shippedFolder, IReadOnlyList<string>? fallbacks = null)
    {
        this.systemFolders = systemFolders;
        this.useFontconfig = useFontconfig;
        this.shippedFolder = shippedFolder;
        this.fallbacks = fallbacks ?? SystemFallbacks();
    }

    /// <summary>This machine's font folders and fallbacks, with the game's own faces under <paramref name="contentRoot"/>.</summary>
    public static FontLocator ForThisMachine(string? contentRoot)
    {
        if (OperatingSystem.IsLinux()) Fontconfig.LoadInBackground();
        return new(SystemFolders(), OperatingSystem.IsLinux(), contentRoot is null ? null : Path.Combine(contentRoot, ShippedFolderName));
    }

    public static IReadOnlyList<string> SystemFallbacks() =>
        OperatingSystem.IsWindows() ? WindowsFallbacks : OperatingSystem.IsMacOS() ? MacFallbacks : LinuxFallbacks;

    public FontMatch Find(string family, bool bold)
    {
        if (OnSystem(family, bold) is { } own) return new FontMatch(own, family, Shipped: false);
        if (InFiles(Shipped(), family, bold) is { } shipped) return new FontMatch(shipped, family, Shipped: true);
        foreach (var f in fallbacks)
            if (OnSystem(f, bold) is { } path) return new FontMatch(path, f, Shipped: false);
        if (InFiles(Shipped(), LastResortFamily, bold) is { } lastResort) return new FontMatch(lastResort, LastResortFamily, Shipped: true);
        if (Shipped().Count > 0) return new FontMatch(Shipped()[0].path, Shipped()[0].stem, Shipped: true);
        throw new FileNotFoundException(NothingFound(family, bold));
    }

    private string NothingFound(string family, bool bold)
    {
        var where = string.Join(", ", systemFolders);
        var tried = string.Join(", ", new[] { family }.Concat(fallbacks).Distinct(StringComparer.OrdinalIgnoreCase));
        return $"no font could be loaded for '{family}'{(bold ? " bold" : "")}: tried the families {tried}"
            + (useFontconfig ? " through fontconfig and" : "") + $" in the folders {(where.Length == 0 ? "(none)" : where)}, "
            + (shippedFolder is null ? "and the game ships no faces of its own" : $"and the game's own faces in {shippedFolder} (none there)")
            + ". Install one of those families, or put DejaVuSans.ttf back into content/fonts.";
    }

    private string? OnSystem(string family, bool bold)
    {
        if (useFontconfig && FromFontconfig(family, bold) is { } viaConfig) return viaConfig;
        return InFiles(System(), family, bold);
    }

    private static string? InFiles(List<(string stem, string path)> files, string family, bool bold)
    {
        foreach (var names in bold ? [BoldNames(family), RegularNames(family)] : new[] { RegularNames(family) })
            foreach (var n in names)
                foreach (var (stem, path) in files)
                    if (stem.Equals(n, StringComparison.OrdinalIgnoreCase)) return path;
        return null;
    }

    // The usual file names: "DejaVuSans-Bold" (Linux), "arialbd", "segoeuib" (Windows), "Arial Bold" (macOS).
    private static string[] BoldNames(string family)
    {
        var squashed = family.Replace(" ", "", StringComparison.Ordinal);
        return [$"{squashed}-Bold", $"{squashed}Bold", $"{squashed}-bd", $"{squashed}bd", $"{squashed}b", $"{family} Bold"];
    }

    private static string[] RegularNames(string family)
    {
        var squashed = family.Replace(" ", "", StringComparison.Ordinal);
        return [$"{squashed}-Regular", squashed, $"{squashed}-Book", family, $"{family} Regular"];
    }

    private List<(string stem, string path)> System() => systemFiles ??= List(systemFolders);

    private List<(string stem, string path)> Shipped() => shippedFiles ??= shippedFolder is null ? [] : List([shippedFolder]);

    private static List<(string stem, string path)> List(IEnumerable<string> folders)
    {
        var files = new List<(string, string)>();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories))
                    if (IsLoadable(file)) files.Add((Path.GetFileNameWithoutExtension(file), file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder we may not read holds nothing for us.
            }
        }
        files.Sort((a, b) => string.CompareOrdinal(a.Item2, b.Item2));
        return files;
    }

    private static string? FromFontconfig(string family, bool bold)
    {
        if (Fontconfig.Match($"{family}:weight={(bold ? "bold" : "regular")}") is not var (matched, file)) return null;
        // fontconfig always answers something; only take it when the family is really the one asked for
        if (!matched.Any(m => m.Trim().Equals(family, StringComparison.OrdinalIgnoreCase))) return null;
        return IsLoadable(file) ? file : null;
    }

    private static bool IsLoadable(string file) =>
        File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string[] SystemFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return [Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
                Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts")];
        }
        if (OperatingSystem.IsMacOS())
            return [Path.Combine(home, "Library", "Fonts"), "/Library/Fonts", "/System/Library/Fonts"];
        return [Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts"), "/usr/local/share/fonts", "/usr/share/fonts"];
    }
}
