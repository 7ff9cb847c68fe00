/*
 * Starts the shipped game on settings files with extreme or malformed values and plays a cast. The
 * test writes the file before the game is built, then checks that progress is within limits, the
 * new save matches it, and the old text was kept aside with a warning in the log.
 */
using System.Globalization;
using System.Text.Json;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Game.Tests.EndToEnd;

/// <summary>The shipped game started on stored progress that once hung or wrapped it.</summary>
public sealed class HostileSaveTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "deepcast-hostile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// 2147483647 is the largest int, and the money row is 7 below the largest long, so a payout of
    /// 8 would wrap it. The raw strings keep the backslash, leaving the surrogate as a JSON escape.
    /// </summary>
    public static TheoryData<string, string> Saves => new()
    {
        { "a line length level past the int range of the line", """{"lineLengthOwned": 429496725, "lineStrengthOwned": 2147483647}""" },
        { "money at the end of the long range", """{"moneyLong": "9223372036854775800", "idleOwned": -5}""" },
        { "a lone surrogate", """{"moneyLong": "\ud800", "lineLengthOwned": 3}""" },
        { "every value of the wrong form", """{"moneyLong": 5000, "money": "abc", "lineLengthOwned": "3", "baitOwned": 1e10, "lastConnection": 7}""" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void The_game_clamps_what_it_cannot_play_keeps_a_copy_and_plays_and_saves(string why, string save)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, SettingsFile.FileName), save);
        using var game = new ShippedGame(5, dataDir);
        game.PlayCasts(1);

        var data = DataManager.Instance!;
        Assert.InRange(data.Money, 0, DataManager.MaxMoney);
        Assert.InRange(data.LineLengthOwned, 0, DataManager.MaxLevel);
        var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, SettingsFile.FileName)));
        Assert.Equal(data.Money.ToString(CultureInfo.InvariantCulture), saved.RootElement.GetProperty("moneyLong").GetString());
        // Exactly one copy may exist, so saving during the cast must not set another aside.
        var aside = Assert.Single(Directory.GetFiles(dataDir, "settings.damaged-*.json"));
        Assert.Equal(save, File.ReadAllText(aside));
        Assert.Contains(game.Runner.Log.Lines, l => l.StartsWith("warning: Settings: key", StringComparison.Ordinal));
        Assert.NotEmpty(why);
    }
}
