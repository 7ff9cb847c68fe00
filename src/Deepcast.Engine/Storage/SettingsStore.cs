namespace Deepcast.Engine;

/// <summary>
/// The key-value settings store: string and int values. Changes stay in memory until
/// <see cref="Save"/> writes them through the optional file behind the store.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly SettingsFile? file;
    private Action<bool>? written;

    /// <summary>An in-memory store that is never written anywhere.</summary>
    public SettingsStore()
    {
    }

    /// <summary>A store loaded from <paramref name="file"/> and saved back to it.</summary>
    public SettingsStore(SettingsFile file)
    {
        this.file = file;
        foreach (var (k, v) in file.Load()) values[k] = v;
        // keys recovered from a damaged file are written back at once: the file itself was moved aside
        if (file.NeedsRewrite)
        {
            IsDirty = true;
            Save();
        }
    }

    /// <summary>True when something changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>True when the last save could not be written; the runner tries again every few seconds.</summary>
    public bool SaveFailed { get; private set; }

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public bool HasInt(string key) => values.TryGetValue(key, out var v) && v is int;

    public bool HasString(string key) => values.TryGetValue(key, out var v) && v is string;

    /// <summary>
    /// The game could not use the stored value of <paramref name="key"/>: logged by key, and the file
    /// as loaded is kept aside before any save replaces it.
    /// </summary>
    public void ReportUnusable(string key, string problem, string remedy)
    {
        if (file is not null) file.ReportUnusable(key, problem, remedy);
        else Runner.CurrentOrNull?.Log.Warning($"Settings: key '{key}' {problem}; {remedy}");
    }

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var old) && old is string s && s == value) return;
        values[key] = value;
        IsDirty = true;
    }

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old is int i && i == value) return;
        values[key] = value;
        IsDirty = true;
    }

    /// <summary>
    /// Sets <paramref name="key"/> and saves at once, for a choice the player just made; nothing is
    /// written when the store already held that value and had nothing else unsaved. True when the
    /// value changed.
    /// </summary>
    public bool SetAndSave(string key, int value)
    {
        bool changed = !(values.TryGetValue(key, out var old) && old is int i && i == value);
        SetInt(key, value);
        Save();
        return changed;
    }

    /// <inheritdoc cref="SetAndSave(string, int)"/>
    public bool SetAndSave(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        bool changed = !(values.TryGetValue(key, out var old) && old is string s && s == value);
        SetString(key, value);
        Save();
        return changed;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    /// <summary>
    /// Hands a key over to <paramref name="to"/> and deletes it here; a value <paramref name="to"/>
    /// already holds wins, since it is the newer one.
    /// </summary>
    public void MoveKey(string key, SettingsStore to)
    {
        if (!values.TryGetValue(key, out var v)) return;
        if (!to.values.ContainsKey(key))
        {
            to.values[key] = v;
            to.IsDirty = true;
        }
        DeleteKey(key);
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the store to its file when something changed since the last save that landed
    /// (nothing for an in-memory store): a store that holds what its file holds is not written again.
    /// </summary>
    public void Save()
    {
        // a write still running behind the frame may yet fail and leave the store unsaved: its outcome comes first
        file?.WaitForWrites();
        if (!IsDirty) return;
        if (file is null) { IsDirty = false; return; }
        SaveFailed = !file.Save(values);
        if (!SaveFailed) IsDirty = false;
    }

    /// <summary>
    /// As <see cref="Save"/>, but the file is written off the game's thread (where the data folder
    /// writes behind), for saves made mid-game: the store counts as saved at once, and a write
    /// that fails makes it unsaved and failed again, as a failed <see cref="Save"/> does, so the
    /// runner's retry and the notice work the same. Reading the file back waits for the write.
    /// </summary>
    public void SaveBehind()
    {
        if (!IsDirty) return;
        IsDirty = false;
        if (file is null) return;
        file.SaveBehind(values, written ??= Written);
    }

    private void Written(bool landed)
    {
        SaveFailed = !landed;
        if (!landed) IsDirty = true;
    }
}
