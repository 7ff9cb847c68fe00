using Deepcast.Engine;
using Tarvek;

namespace Deepcast.Game;

// The offline-earnings clock and the chest clock, both kept in the settings store.
public sealed partial class DataManager
{
    private const int MinimumOfflineMinutes = 5;

    private DateTime lastConnection;
    private DateTime lastLootBox;
    private DateTime timeWhenResuming;

    /// <summary>Stamps the start or return to the foreground; earnings are measured up to this moment.</summary>
    public void OnResumeGame() => timeWhenResuming = Clock.UtcNow;

    /// <summary>
    /// Money earned while away, capped. The clock only moves when earnings are paid, so uncollected
    /// earnings keep growing; measured up to the resume stamp, so an open popup's amount holds still.
    /// </summary>
    public long GetOfflineEarnings()
    {
        if (TimeSinceLastConnection() < MinimumOfflineMinutes) return 0;
        var rate = IdleValue;
        var minutes = TimeSinceLastConnection();
        var cap = IdleEarningCap;
        var earned = (long)rate * minutes;
        return SingleMath.TruncateToLong(MathF.Min(earned, cap));
    }

    /// <summary>Moves the offline clock to now (after paying earnings, or when none was stored).</summary>
    public void SaveTime()
    {
        lastConnection = Clock.UtcNow;
        Settings.SetString("lastConnection", new SerializedDateTime(lastConnection).ToJson());
        mUtility.SaveData();
    }

    /// <summary>Whole minutes since the last recorded chest, or -1 when none is recorded.</summary>
    public int TimeSinceLastLootBox()
    {
        if (!SerializedDateTime.TryRead(Settings.GetString("lastLootBox"), out var stored)) return -1;
        lastLootBox = stored;
        return WholeMinutes(lastLootBox, Clock.UtcNow);
    }

    public void SaveLootBoxTime()
    {
        lastLootBox = Clock.UtcNow;
        Settings.SetString("lastLootBox", new SerializedDateTime(lastLootBox).ToJson());
        mUtility.SaveData();
    }

    /// <summary>Whole minutes from the offline clock to the resume stamp; negative when the clock was set back.</summary>
    internal int TimeSinceLastConnection()
    {
        if (SerializedDateTime.TryRead(Settings.GetString("lastConnection"), out var stored))
        {
            lastConnection = stored;
        }
        else
        {
            if (Settings.HasKey("lastConnection") && Settings.GetString("lastConnection", "?").Length > 0)
                Settings.ReportUnusable("lastConnection", "holds no valid time", "the offline clock starts again from now");
            lastConnection = Clock.UtcNow;
            SaveTime();
        }
        return WholeMinutes(lastConnection, timeWhenResuming);
    }

    private static int WholeMinutes(DateTime from, DateTime to)
    {
        var minutes = Math.Truncate((to - from).TotalMinutes);
        return (int)Math.Clamp(minutes, int.MinValue, int.MaxValue);
    }
}
