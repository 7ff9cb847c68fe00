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

    private readonly EngineLog log;
    private bool unwritableReported;

    public SettingsFile(string folder, EngineLog log, string fileName = FileName)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, fileName);
        this.log = log;
    }

    public string Folder { get; }
    public string Path { get; }
    private string TempPath => Path + ".tmp";

    public Dictionary<string, object> Load()
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        string text;
        try
        {
            if (!File.Exists(Path)) return result; // a fresh install
            text = File.ReadAllText(Path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read ({e.Message})");
            return result;
        }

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

    /// <summary>Writes every value; false (and one log line per run) when the folder cannot be written.</summary>
    public bool Save(IReadOnlyDictionary<string, object> values)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true });
                w.WriteStartObject();
                foreach (var (k, v) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                {
                    if (v is int i) w.WriteNumber(k, i);
                    else w.WriteString(k, (string)v);
                }
                w.WriteEndObject();
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(TempPath, Path, overwrite: true);
            unwritableReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!unwritableReported)
                log.Warning($"Settings cannot be saved in {Folder} ({e.Message}); progress is kept in memory only");
            unwritableReported = true;
            return false;
        }
    }

    private void SetAside(string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = System.IO.Path.Combine(Folder, $"settings.damaged-{stamp}.json");
        for (int n = 2; File.Exists(aside); n++) aside = System.IO.Path.Combine(Folder, $"settings.damaged-{stamp}-{n}.json");
        try
        {
            File.Move(Path, aside);
            log.Warning($"Settings file {Path} {why}; kept as {aside}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {Path} {why} and cannot be moved aside ({e.Message}); starting from defaults");
        }
    }
}
