namespace Deepcast;

/// <summary>Makes sure the report folder can be written before an hour of players is played for it.</summary>
public static class ReportFolder
{
    /// <summary>Why the folder cannot take the report, or null when it can.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-check");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
