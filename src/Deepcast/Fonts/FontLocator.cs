using System.Diagnostics;

namespace Deepcast;

/// <summary>Finds a font file by family name: fontconfig on Linux, the usual font folders elsewhere, DejaVu Sans last.</summary>
public static class FontLocator
{
    private static readonly string[] FallbackFamilies = { "DejaVu Sans" };

    public static string? Find(string family, bool bold)
    {
        var path = OperatingSystem.IsLinux() ? FromFontconfig(family, bold) : FromFolders(family, bold);
        if (path is not null) return path;
        foreach (var f in FallbackFamilies)
        {
            path = OperatingSystem.IsLinux() ? FromFontconfig(f, bold) : FromFolders(f, bold);
            if (path is not null) return path;
        }
        return FromFolders("DejaVuSans", bold);
    }

    private static string? FromFontconfig(string family, bool bold)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{family}\n%{file}");
            psi.ArgumentList.Add($"{family}:weight={(bold ? "bold" : "regular")}");
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            var nl = output.IndexOf('\n');
            if (nl < 0) return null;
            var matched = output[..nl];
            var file = output[(nl + 1)..].Trim();
            // fontconfig always answers something; only take it when the family is really the one asked for
            if (!matched.Split(',').Any(m => m.Trim().Equals(family, StringComparison.OrdinalIgnoreCase))) return null;
            return IsLoadable(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return FromFolders(family, bold);
        }
    }

    private static string? FromFolders(string family, bool bold)
    {
        var squashed = family.Replace(" ", "", StringComparison.Ordinal);
        string[] names = bold
            ? [$"{squashed}-Bold", $"{squashed}Bold", $"{squashed}-bd", $"{squashed}b"]
            : [$"{squashed}-Regular", squashed, $"{squashed}-Book"];
        foreach (var folder in Folders())
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories))
            {
                if (!IsLoadable(file)) continue;
                var stem = Path.GetFileNameWithoutExtension(file);
                foreach (var n in names)
                    if (stem.Equals(n, StringComparison.OrdinalIgnoreCase)) return file;
            }
        }
        return null;
    }

    private static bool IsLoadable(string file) =>
        File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(home, "Library", "Fonts");
            yield return "/Library/Fonts";
            yield return "/System/Library/Fonts";
        }
        else
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return "/usr/local/share/fonts";
            yield return "/usr/share/fonts";
        }
    }
}
