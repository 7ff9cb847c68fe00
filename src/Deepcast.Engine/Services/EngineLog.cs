namespace Deepcast.Engine;

/// <summary>
/// Plain log lines: kept in memory (the most recent ones, for tests and the cheat panel), and
/// written to the console and a file when the host asks for them.
/// </summary>
public sealed class EngineLog : IDisposable
{
    public const string DefaultFileName = "deepcast.log";
    private const int Kept = 2000;
    private readonly List<string> lines = new();
    private RotatingLogFile? file;
    private bool writingFile;

    public bool WriteToConsole { get; set; }

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Appends every later line to <paramref name="name"/> in <paramref name="files"/>, rotated when it grows large.</summary>
    public void OpenFile(FileStore files, string name = DefaultFileName, long maxBytes = RotatingLogFile.DefaultMaxBytes) =>
        file = new RotatingLogFile(files, name, maxBytes);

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
        // the file layer logs its own failures: those stay in memory and on the console
        if (file is null || writingFile) return;
        writingFile = true;
        file.WriteLine(line);
        writingFile = false;
    }

    public bool Contains(string fragment)
    {
        foreach (var l in lines) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose() => file = null;
}
