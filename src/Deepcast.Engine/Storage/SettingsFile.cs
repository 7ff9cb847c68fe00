using System.Buffers;
using System.Text;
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

    public Dictionary<string, object> Load()
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        var status = files.TryRead(Name, MaxBytes, out var bytes);
        if (status == FileReadStatus.Missing) return result; // a fresh install
        if (status == FileReadStatus.Refused)
        {
            log.Warning($"Settings: {files.LastError}; it is left alone and the game starts from defaults");
            return result;
        }
        if (status == FileReadStatus.Failed)
        {
            SetAside($"cannot be read ({files.LastError})");
            return result;
        }
        var text = Encoding.UTF8.GetString(bytes);

        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: result[p.Name] = p.Value.GetString()!; break;
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var i): result[p.Name] = i; break;
                    default: log.Warning($"Settings: key '{p.Name}' in {Path} has an unusable value and is ignored"); break;
                }
            }
        }
        catch (JsonException e)
        {
            SetAside(text.Length == 0 ? "is empty" : $"is damaged ({e.Message})");
            result.Clear();
        }
        return result;
    }

    /// <summary>Writes every value; false when the file layer could not (it logs why and the next save tries again).</summary>
    public bool Save(IReadOnlyDictionary<string, object> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                if (v is int i) w.WriteNumber(k, i);
                else w.WriteString(k, (string)v);
            }
            w.WriteEndObject();
        }
        return files.Replace(Name, buffer.WrittenSpan);
    }

    private void SetAside(string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var stem = System.IO.Path.GetFileNameWithoutExtension(Name);
        var aside = $"{stem}.damaged-{stamp}.json";
        for (int n = 2; files.Exists(aside); n++) aside = $"{stem}.damaged-{stamp}-{n}.json";
        if (files.Move(Name, aside))
            log.Warning($"Settings file {Path} {why}; kept as {files.FullPath(aside)}, starting from defaults");
        else
            log.Warning($"Settings file {Path} {why} and cannot be moved aside ({files.LastError}); starting from defaults");
    }
}
