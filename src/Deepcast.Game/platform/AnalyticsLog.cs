using System.Buffers;
using System.Globalization;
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

        var buffer = line ??= new ArrayBufferWriter<byte>(256);
        buffer.ResetWrittenCount();
        if (json is null) json = new Utf8JsonWriter(buffer);
        else json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString(EventName, eventName);
        // the round-trip form, as DateTime.ToString("O") writes it, without making the string
        Span<char> time = stackalloc char[40];
        Clock.UtcNow.TryFormat(time, out int length, "O", CultureInfo.InvariantCulture);
        json.WriteString(TimeName, time[..length]);
        if (score is { } s) json.WriteNumber(ScoreName, s);
        json.WriteEndObject();
        json.Flush();
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
        files.Append(FileName, buffer.WrittenSpan);
    }

    private static readonly JsonEncodedText EventName = JsonEncodedText.Encode("event");
    private static readonly JsonEncodedText TimeName = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText ScoreName = JsonEncodedText.Encode("score");

    // a line at every cast's start and end: written into kept buffers, one set per game thread
    [ThreadStatic] private static ArrayBufferWriter<byte>? line;
    [ThreadStatic] private static Utf8JsonWriter? json;
}
