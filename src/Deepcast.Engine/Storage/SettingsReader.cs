using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Deepcast.Engine;

/// <summary>
/// Reads a settings file key by key, so a file damaged part-way still gives back every key
/// before the damage. A value counts only once it is seen to end: a string at its closing quote,
/// anything else when a ',' or '}' follows it, so a number cut short ("12" of "1234") is never
/// taken. Nothing after the damage is guessed at: resynchronising inside broken JSON could
/// read a fragment of a string as a key.
/// </summary>
public static class SettingsReader
{
    public static SettingsReadout Read(ReadOnlySpan<byte> bytes)
    {
        var result = new SettingsReadout();
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty || bytes.Trim(" \t\r\n"u8).IsEmpty)
        {
            result.Damage = "it is empty";
            return result;
        }
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 16 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                result.Damage = "the top level is not an object";
                return result;
            }
            while (true)
            {
                if (!reader.Read()) throw new JsonException("the file ends inside the object");
                if (reader.TokenType == JsonTokenType.EndObject) break;
                var key = reader.GetString()!;
                if (!reader.Read()) throw new JsonException($"the file ends before the value of '{key}'");
                ReadValue(ref reader, bytes, key, result);
            }
            if (reader.Read()) result.Damage = "there is more after the end of the object";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            result.Damage = e.Message;
        }
        return result;
    }

    private static void ReadValue(ref Utf8JsonReader reader, ReadOnlySpan<byte> bytes, string key, SettingsReadout result)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                if (TryGetString(ref reader, out var text)) result.Values[key] = text;
                else result.Unusable.Add((key, "text that is not valid Unicode"));
                return;
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                var kind = reader.TokenType == JsonTokenType.StartObject ? "an object" : "a list";
                if (!reader.TrySkip()) throw new JsonException($"the value of '{key}' is cut short");
                result.Unusable.Add((key, kind));
                return;
        }
        // a number or a literal is whole only when its delimiter made it into the file
        if (!Delimited(bytes, (int)reader.BytesConsumed)) throw new JsonException($"the value of '{key}' is cut short");
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number))
        {
            result.Values[key] = number;
            return;
        }
        var raw = Encoding.UTF8.GetString(reader.ValueSpan);
        result.Unusable.Add((key, reader.TokenType == JsonTokenType.Number
            ? string.Create(CultureInfo.InvariantCulture, $"the number {Shorten(raw)}, not a 32-bit whole number")
            : raw));
    }

    private static bool TryGetString(ref Utf8JsonReader reader, out string text)
    {
        try
        {
            text = reader.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = ""; // a lone surrogate escape such as "\ud800" has no string form
            return false;
        }
    }

    private static bool Delimited(ReadOnlySpan<byte> bytes, int at)
    {
        while (at < bytes.Length && bytes[at] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') at++;
        return at < bytes.Length && bytes[at] is (byte)',' or (byte)'}';
    }

    private static string Shorten(string s) => s.Length <= 24 ? s : s[..21] + "...";
}
