namespace Deepcast.Engine;

/// <summary>
/// The shape of a text key and of a reference to one inside a text. A key is lower-case words
/// joined by dots, at least two of them ("recap.rating", "upgrade.length"); a text names one as
/// <c>{recap.rating}</c>. Numbered holes such as <c>{0}</c> are never keys, so format texts and
/// key references live side by side.
/// </summary>
public static class TextKeys
{
    public static bool IsKey(ReadOnlySpan<char> s)
    {
        if (s.Length < 3 || !IsLower(s[0])) return false;
        bool dot = false;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '.')
            {
                // no empty word: never first, last or doubled
                if (i == s.Length - 1 || s[i + 1] == '.') return false;
                dot = true;
            }
            else if (!IsLower(c) && !char.IsAsciiDigit(c) && c != '_') return false;
        }
        return dot;
    }

    /// <summary>Adds the keys that <paramref name="text"/> names as <c>{key}</c> to <paramref name="found"/>.</summary>
    public static void FindReferences(string text, ICollection<string> found)
    {
        int from = 0;
        while (TryNext(text, ref from, out int start, out int length)) found.Add(text.Substring(start + 1, length - 2));
    }

    /// <summary>
    /// The next <c>{key}</c> at or after <paramref name="from"/>: its start and length, braces
    /// included; <paramref name="from"/> moves past it.
    /// </summary>
    internal static bool TryNext(string text, ref int from, out int start, out int length)
    {
        while (from < text.Length)
        {
            int open = text.IndexOf('{', from);
            if (open < 0) break;
            int close = text.IndexOf('}', open + 1);
            if (close < 0) break;
            from = close + 1;
            if (IsKey(text.AsSpan(open + 1, close - open - 1)))
            {
                start = open;
                length = close - open + 1;
                return true;
            }
            from = open + 1;
        }
        from = text.Length;
        start = length = 0;
        return false;
    }

    private static bool IsLower(char c) => c is >= 'a' and <= 'z';
}
