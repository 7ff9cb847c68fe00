using System.Globalization;

namespace Deepcast;

/// <summary>The window's last size, in a small file of the data folder (kept out of the player's settings).</summary>
public static class WindowSizeFile
{
    public const string FileName = "window.txt";

    public static bool TryRead(string folder, out int width, out int height)
    {
        width = height = 0;
        try
        {
            var path = Path.Combine(folder, FileName);
            return File.Exists(path) && CommandLine.TryParseSize(File.ReadAllText(path).Trim(), out width, out height);
        }
        catch (IOException)
        {
            return false;
        }
    }

    public static void Write(string folder, int width, int height)
    {
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, FileName), string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"));
        }
        catch (IOException)
        {
            // losing the window size is harmless
        }
    }
}
