namespace Deepcast.Engine;

/// <summary>What <see cref="SettingsReader"/> made of a settings file.</summary>
public sealed class SettingsReadout
{
    public Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Keys whose value is whole but no string or 32-bit whole number, with what it was.</summary>
    public List<(string Key, string What)> Unusable { get; } = new();

    /// <summary>Why the file is not whole JSON (null when it is); <see cref="Values"/> then holds the keys before the damage.</summary>
    public string? Damage { get; set; }
}
