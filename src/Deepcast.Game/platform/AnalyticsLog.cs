using System.Text.Json;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The stand-in's analytics: one JSON object a line in analytics.jsonl of the data folder.</summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    public const string GameStarted = "game_started";
    public const string GameFinished = "game_finished";

    /// <summary>The file lines go to; null when the game keeps no data folder.</summary>
    public static string? FilePath => Runner.Current.Files?.FullPath(FileName);

    /// <summary>
    /// Appends an event once consent was given, when there is somewhere to write. A line the disk
    /// refuses is kept and written with a later one; the game never waits on it.
    /// </summary>
    public static void Append(string eventName, float? score = null)
    {
        if (!PublisherConsent.MayRecordAnalytics) return;
        var files = Runner.Current.Files;
        if (files is null) return;

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", eventName);
            json.WriteString("time", Clock.UtcNow.ToString("O"));
            if (score is { } s) json.WriteNumber("score", s);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        files.Append(FileName, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }
}
