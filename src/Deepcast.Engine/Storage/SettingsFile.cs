using System.Buffers;
using System.Text.Json;

namespace Deepcast.Engine;

/// <summary>
/// The settings store's JSON file. A save writes a temporary file, flushes it to disk and
/// renames it over the old one, so a save cut short leaves the old file whole. A damaged file is
/// kept aside under a new name and the store starts empty.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";
    /// <summary>The platform's own keys and the player's device choices, apart from progress.</summary>
    public const string PlatformFileName = "platform.json";

    /// <summary>Far beyond any real save; a larger file is treated as damaged rather than read into memory.</summary>
    public const int MaxBytes = 1024 * 1024;

    private readonly EngineLog log;
    private readonly FileStore files;
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly List<string> keys = new();
    private Utf8JsonWriter? writer;
    private byte[]? loaded;

    public SettingsFile(FileStore files, EngineLog log, string fileName = FileName)
    {
        this.files = files;
        this.log = log;
        Name = fileName;
    }

    public SettingsFile(string folder, EngineLog log, string fileName = FileName) : this(new FileStore(folder, log), log, fileName)
    {
    }

    /// <summary>The file's name inside the folder.</summary>
    public string Name { get; }
    public string Folder => files.Root;
    public string Path => files.FullPath(Name);

    /// <summary>True when the load recovered keys from a damaged file: they should be written back at once.</summary>
    public bool NeedsRewrite { get; private set; }

    /// <summary>The aside copy made during this run (null until there is one).</summary>
    public string? AsideName { get; private set; }

    public Dictionary<string, object> Load()
    {
        NeedsRewrite = false;
        var status = files.TryRead(Name, MaxBytes, out var bytes);
        if (status == FileReadStatus.Missing) return new(StringComparer.Ordinal); // a fresh install
        if (status == FileReadStatus.Refused)
        {
            // renamed, never opened: the next save can then write a plain file under the name
            SetAside($"cannot be used ({files.LastError})");
            return new(StringComparer.Ordinal);
        }
        if (status == FileReadStatus.Failed)
        {
            SetAside($"cannot be read ({files.LastError})");
            return new(StringComparer.Ordinal);
        }
        loaded = bytes;

        var readout = SettingsReader.Read(bytes);
        if (readout.Damage is { } damage)
        {
            SetAside($"is damaged ({damage})");
            if (readout.Values.Count > 0)
            {
                log.Warning($"Settings: {readout.Values.Count} whole key(s) before the damage kept: {string.Join(", ", readout.Values.Keys.Order(StringComparer.Ordinal))}");
                NeedsRewrite = true;
            }
        }
        foreach (var (key, what) in readout.Unusable) ReportUnusable(key, $"holds {what}", "it is left out");
        return readout.Values;
    }

    /// <summary>
    /// Logs a stored value the game cannot use, by key, and makes sure the file as it was loaded
    /// is kept aside, so the next save loses nothing for good.
    /// </summary>
    public void ReportUnusable(string key, string problem, string remedy)
    {
        if (loaded is not null && AsideName is null) CopyAside();
        var kept = AsideName is null ? "" : $" (kept in {AsideName})";
        log.Warning($"Settings: key '{key}' in {Path} {problem}; {remedy}{kept}");
    }

    /// <summary>Writes every value; false when the file layer could not (it logs why and the next save tries again).</summary>
    public bool Save(IReadOnlyDictionary<string, object> values) => files.Replace(Name, Serialize(values));

    /// <summary>
    /// As <see cref="Save"/>, through the file layer's background replace: <paramref name="done"/>
    /// hears whether it landed, on the game's thread, a frame or so later.
    /// </summary>
    public void SaveBehind(IReadOnlyDictionary<string, object> values, Action<bool> done) => files.ReplaceBehind(Name, Serialize(values), done);

    /// <summary>Waits for the file layer's writes still running behind the frame and hears their outcome.</summary>
    public void WaitForWrites() => files.Flush();

    // the writer, its buffer and the key list are kept: a save at every payout makes no garbage
    private ReadOnlySpan<byte> Serialize(IReadOnlyDictionary<string, object> values)
    {
        buffer.ResetWrittenCount();
        if (writer is null) writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        else writer.Reset(buffer);
        keys.Clear();
        foreach (var k in values.Keys) keys.Add(k);
        keys.Sort(StringComparer.Ordinal);
        writer.WriteStartObject();
        foreach (var k in keys)
        {
            var v = values[k];
            // text with a lone surrogate has no UTF-8 form: the writer would throw, so it is left out
            if (!IsWholeText(k) || (v is string text && !IsWholeText(text)))
            {
                log.Warning($"Settings: key '{k}' holds text that is not valid Unicode and is not saved");
                continue;
            }
            if (v is int i) writer.WriteNumber(k, i);
            else writer.WriteString(k, (string)v);
        }
        writer.WriteEndObject();
        writer.Flush();
        return buffer.WrittenSpan;
    }

    private static bool IsWholeText(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }

    private void SetAside(string why)
    {
        var aside = NewAsideName();
        if (files.Move(Name, aside))
        {
            AsideName = aside;
            log.Warning($"Settings file {Path} {why}; kept as {files.FullPath(aside)}, starting from defaults");
        }
        else
            log.Warning($"Settings file {Path} {why} and cannot be moved aside ({files.LastError}); starting from defaults");
    }

    private void CopyAside()
    {
        var aside = NewAsideName();
        if (files.Replace(aside, loaded)) AsideName = aside;
    }

    private string NewAsideName()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var stem = System.IO.Path.GetFileNameWithoutExtension(Name);
        var aside = $"{stem}.damaged-{stamp}.json";
        for (int n = 2; files.Exists(aside); n++) aside = $"{stem}.damaged-{stamp}-{n}.json";
        return aside;
    }
}
