using System.Globalization;
using System.Text;
using Deepcast.Engine;

namespace Deepcast;

/// <summary>The window's last size, in a small file of the data folder (kept out of the player's settings).</summary>
public static class WindowSizeFile
{
    public const string FileName = "window.txt";

    /// <summary>The stored size; false when there is none or it is not a size (a folder, a FIFO, junk).</summary>
    public static bool TryRead(FileStore files, out int width, out int height)
    {
        width = height = 0;
        if (files.TryRead(FileName, 64, out var bytes) != FileReadStatus.Read) return false;
        return CommandLine.TryParseSize(Encoding.UTF8.GetString(bytes).Trim(), out width, out height);
    }

    /// <summary>Losing the window size is harmless: a failure is logged by the file layer and forgotten.</summary>
    public static void Write(FileStore files, int width, int height) =>
        files.Replace(FileName, Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{width}x{height}")));
}
