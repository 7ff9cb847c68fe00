using System.Runtime.InteropServices;

namespace Deepcast;

/// <summary>
/// fontconfig's best match for a pattern, asked in the process through the library itself: the
/// answer fc-match gives (the same parse, substitutions and match), without starting a program per face.
/// </summary>
internal static partial class Fontconfig
{
    private const string Library = "libfontconfig.so.1";
    private const int MatchPattern = 0;
    private const int ResultMatch = 0;
    private static volatile bool missing;

    /// <summary>
    /// Loads fontconfig's configuration and font list on another thread (the slow part of the first
    /// match), so it overlaps the rest of the start; a match asked before it is done loads them itself.
    /// </summary>
    public static void LoadInBackground() => Task.Run(() =>
    {
        try
        {
            FcInit();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    });

    /// <summary>The matched font's family names and file, or null when there is no fontconfig here.</summary>
    public static (List<string> families, string file)? Match(string pattern)
    {
        if (missing) return null;
        try
        {
            var asked = FcNameParse(pattern);
            if (asked == IntPtr.Zero) return null;
            try
            {
                FcConfigSubstitute(IntPtr.Zero, asked, MatchPattern);
                FcDefaultSubstitute(asked);
                var found = FcFontMatch(IntPtr.Zero, asked, out _);
                if (found == IntPtr.Zero) return null;
                try
                {
                    if (FcPatternGetString(found, "file", 0, out var file) != ResultMatch) return null;
                    var families = new List<string>();
                    for (int n = 0; FcPatternGetString(found, "family", n, out var family) == ResultMatch; n++)
                        families.Add(Marshal.PtrToStringUTF8(family) ?? "");
                    return (families, Marshal.PtrToStringUTF8(file) ?? "");
                }
                finally
                {
                    FcPatternDestroy(found);
                }
            }
            finally
            {
                FcPatternDestroy(asked);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true; // no fontconfig here: the font folders are searched instead
            return null;
        }
    }

    [LibraryImport(Library)]
    private static partial int FcInit();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr FcNameParse(string name);

    [LibraryImport(Library)]
    private static partial int FcConfigSubstitute(IntPtr config, IntPtr pattern, int kind);

    [LibraryImport(Library)]
    private static partial void FcDefaultSubstitute(IntPtr pattern);

    [LibraryImport(Library)]
    private static partial IntPtr FcFontMatch(IntPtr config, IntPtr pattern, out int result);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(IntPtr pattern, string name, int n, out IntPtr value);

    [LibraryImport(Library)]
    private static partial void FcPatternDestroy(IntPtr pattern);
}
