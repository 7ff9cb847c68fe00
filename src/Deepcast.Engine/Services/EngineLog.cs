namespace Deepcast.Engine;

/// <summary>
/// Plain log lines: kept in memory (the most recent ones, for tests and the cheat panel), and
/// written to the console and a file when the host asks for them.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private const int Kept = 2000;
    private readonly List<string> lines = new();
    private TextWriter? file;

    public bool WriteToConsole { get; set; }

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Appends every later line to <paramref name="path"/>; a failure to open is logged and ignored.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log file {path} cannot be written ({e.Message}); logging to the console only");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        if (lines.Count >= Kept) lines.RemoveRange(0, Kept / 2);
        lines.Add(line);
        if (WriteToConsole)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(line);
            else Console.Error.WriteLine(line);
        }
        try { file?.WriteLine(line); }
        catch (IOException) { file = null; }
    }

    public bool Contains(string fragment)
    {
        foreach (var l in lines) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
