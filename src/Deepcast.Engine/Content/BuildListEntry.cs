namespace Deepcast.Engine;

/// <summary>One scene of the build list: its index (position in the list), name and file.</summary>
public sealed record BuildListEntry(int Index, string Name, string File);
