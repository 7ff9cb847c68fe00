using Deepcast.Engine;

namespace Deepcast;

/// <summary>Makes sure the report folder can be written before an hour of players is played for it.</summary>
public static class ReportFolder
{
    private const string Probe = ".write-check";

    /// <summary>Why the folder cannot take the report, or null when it can.</summary>
    public static string? Problem(FileStore folder)
    {
        if (!folder.Replace(Probe, [])) return folder.LastError ?? "it cannot be written";
        folder.Delete(Probe);
        return null;
    }
}
