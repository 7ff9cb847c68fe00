using System.Globalization;

namespace Deepcast;

/// <summary>The languages the system asks for, most wanted first, for the first start's choice.</summary>
public static class SystemLanguages
{
    public static IEnumerable<string> Wanted()
    {
        var ui = CultureInfo.CurrentUICulture.Name;
        if (ui.Length > 0) yield return ui;
        // without ICU (or when .NET reads none of them) the POSIX variables still say what the user chose
        if (Environment.GetEnvironmentVariable("LANGUAGE") is { Length: > 0 } list)
            foreach (var l in list.Split(':', StringSplitOptions.RemoveEmptyEntries)) yield return l;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } v) yield return v;
    }
}
