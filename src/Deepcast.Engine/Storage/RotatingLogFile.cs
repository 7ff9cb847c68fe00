using System.Globalization;
using System.Text;

namespace Deepcast.Engine;

/// <summary>
/// The log on disk, bounded: when the file would pass <see cref="MaxBytes"/> it becomes
/// "name.1.log" (the older ones move one place down, the oldest is dropped), so a long run keeps
/// at most <see cref="KeptFiles"/> + 1 files of that size.
/// </summary>
public sealed class RotatingLogFile
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int KeptFiles = 3;

    private readonly FileStore files;
    private readonly string stem;
    private long size = -1;

    public RotatingLogFile(FileStore files, string name, long maxBytes = DefaultMaxBytes)
    {
        this.files = files;
        Name = name;
        MaxBytes = maxBytes;
        stem = Path.GetFileNameWithoutExtension(name);
    }

    public string Name { get; }
    public long MaxBytes { get; }

    /// <summary>The name of the <paramref name="age"/>-th older file (1 the most recent).</summary>
    public string OlderName(int age) => string.Create(CultureInfo.InvariantCulture, $"{stem}.{age}{Path.GetExtension(Name)}");

    public bool WriteLine(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (size < 0) size = files.LengthOf(Name);
        if (size > 0 && size + bytes.Length > MaxBytes && !Rotate()) return false;
        if (!files.Append(Name, bytes)) return false;
        size += bytes.Length;
        return true;
    }

    private bool Rotate()
    {
        for (int age = KeptFiles - 1; age >= 1; age--)
            if (files.Exists(OlderName(age)) && !files.Move(OlderName(age), OlderName(age + 1))) return false;
        if (!files.Move(Name, OlderName(1))) return false;
        size = 0;
        return true;
    }
}
