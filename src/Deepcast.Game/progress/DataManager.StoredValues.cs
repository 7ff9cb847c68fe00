/*
 * Reads the saved balance and upgrade levels when progress is loaded. The balance is tried first
 * as text under "moneyLong"; when that yields false, Initialize falls back to the integer under
 * "money", then to the tuned default. Both balance readers pass through ClampLoaded, while
 * LoadLevel does its own clamping. A missing key is normal and is not reported.
 */
using System.Globalization;
using Deepcast.Engine;

namespace Deepcast.Game;

// Stored progress is read defensively: a value of the wrong form is logged by key and replaced by
// its default, one out of range is clamped to what the economy can play; the settings file keeps
// a copy of what was stored either way.
public sealed partial class DataManager
{
    private bool TryLoadMoneyLong(out long balance)
    {
        balance = 0;
        const string key = "moneyLong";
        if (!Settings.HasKey(key)) return false;
        var text = Settings.GetString(key);
        // An empty text counts as no balance stored and falls back without a report.
        if (Settings.HasString(key) && text.Length == 0) return false;
        if (!Settings.HasString(key) || !long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out balance))
        {
            Settings.ReportUnusable(key, $"holds {Stored(key)}, not a balance", "the balance comes from \"money\" or the default");
            return false;
        }
        // TryParse accepts the whole long range, so 2,000,000,000,000 parses and is then cut to
        // 999,999,999,999.
        balance = ClampLoaded(key, balance);
        return true;
    }

    private long LoadMoneyInt()
    {
        const string key = "money";
        if (Settings.HasKey(key) && !Settings.HasInt(key))
        {
            Settings.ReportUnusable(key, $"holds {Stored(key)}, not a balance", "the default balance is used");
            return moneyDefaultValue;
        }
        // The default takes the place of a missing key and is clamped like a stored number.
        return ClampLoaded(key, Settings.GetInt(key, moneyDefaultValue));
    }

    private static long ClampLoaded(string key, long balance)
    {
        var clamped = ClampMoney(balance);
        if (clamped != balance)
            Settings.ReportUnusable(key, string.Create(CultureInfo.InvariantCulture, $"holds {balance}, beyond the largest balance"), string.Create(CultureInfo.InvariantCulture, $"{clamped} is used"));
        return clamped;
    }

    private static int LoadLevel(string key)
    {
        if (!Settings.HasKey(key)) return 0;
        if (!Settings.HasInt(key))
        {
            Settings.ReportUnusable(key, $"holds {Stored(key)}, not a level", "level 0 is used");
            return 0;
        }
        var level = Settings.GetInt(key);
        // A stored 1200 becomes 999 and a stored -3 becomes 0; both are reported.
        var clamped = Math.Clamp(level, 0, MaxLevel);
        if (clamped != level)
            Settings.ReportUnusable(key, string.Create(CultureInfo.InvariantCulture, $"holds level {level}, outside 0 to {MaxLevel}"), string.Create(CultureInfo.InvariantCulture, $"level {clamped} is used"));
        return clamped;
    }

    private static string Stored(string key)
    {
        if (Settings.HasInt(key)) return "the number " + Settings.GetInt(key).ToString(CultureInfo.InvariantCulture);
        var text = Settings.GetString(key);
        // Long text is cut to 21 characters plus three dots, so a quoted value stays within 24
        // characters in the log.
        return "\"" + (text.Length <= 24 ? text : text[..21] + "...") + "\"";
    }
}
