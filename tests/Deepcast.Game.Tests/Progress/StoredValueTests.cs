/*
 * Puts values of the wrong type, form or range in the settings and checks what the game plays with
 * instead. The first test writes a real file through one store and loads it through another, so
 * that the log line and the copy of the damaged file can be checked. The later tests use a store
 * in memory and push money, prices and levels to their limits, where results must stop and not
 * wrap around.
 */
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Game.Tests.Progress;

/// <summary>Stored progress of the wrong form or out of range: replaced or clamped, logged by key, kept in a copy.</summary>
public sealed class StoredValueTests
{
    private const string Root = "/data";

    // (key, stored value: an int or a string, what the game plays with)
    public static TheoryData<string, object, long> Cases => new()
    {
        { "moneyLong", 5000, 100 },
        { "moneyLong", "abc", 100 },
        { "moneyLong", "1e10", 100 },
        { "moneyLong", "12.5", 100 },
        { "moneyLong", "9223372036854775807", DataManager.MaxMoney },
        { "moneyLong", "-9223372036854775808", -DataManager.MaxMoney },
        { "money", "500", 100 },
        { "lineLengthOwned", "3", 0 },
        { "lineLengthOwned", 429_496_725, DataManager.MaxLevel },
        { "lineStrengthOwned", -2, 0 },
        { "baitOwned", int.MinValue, 0 },
        { "idleOwned", int.MaxValue, DataManager.MaxLevel },
    };

    /// <summary>
    /// Both money keys feed the one balance, and a key not named here is read as the idle level.
    /// </summary>
    private static long Played(DataManager d, string key) => key switch
    {
        "moneyLong" or "money" => d.Money,
        "lineLengthOwned" => d.LineLengthOwned,
        "lineStrengthOwned" => d.LineStrengthOwned,
        "baitOwned" => d.BaitOwned,
        _ => d.IdleOwned,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_value_the_game_cannot_play_is_replaced_or_clamped_logged_and_kept_in_a_copy(string key, object stored, long expected)
    {
        var disk = new MemoryFileSystem();
        var log = new EngineLog();
        var files = new FileStore(Root, log, disk);
        var seed = new SettingsStore(new SettingsFile(files, log));
        // The stored type is part of the case: "3" as a string is refused for a level and gives 0,
        // and 5000 as an int is refused for moneyLong and gives the default of 100.
        if (stored is int i) seed.SetInt(key, i);
        else seed.SetString(key, (string)stored);
        seed.Save();
        // The bytes are taken before the game loads, to compare with the copy set aside.
        var original = disk.Files[Path.Combine(Root, SettingsFile.FileName)];

        using var f = new ProgressFixture(new SettingsStore(new SettingsFile(files, log)));
        var data = f.Start();
        Assert.Equal(expected, Played(data, key));
        // Exactly one line may name the key, so a value reported twice fails as well.
        Assert.Single(log.Lines, l => l.Contains($"key '{key}'", StringComparison.Ordinal));
        var aside = Assert.Single(disk.Files.Keys, k => k.Contains(".damaged-", StringComparison.Ordinal));
        Assert.Equal(original, disk.Files[aside]);
    }

    /// <summary>
    /// A negative balance and a level exactly at the maximum are both valid, so neither may be
    /// reported as repaired.
    /// </summary>
    [Fact]
    public void Values_in_range_say_nothing()
    {
        var store = new SettingsStore();
        store.SetString("moneyLong", "-20");
        store.SetInt("lineLengthOwned", DataManager.MaxLevel);
        using var f = new ProgressFixture(store);
        var data = f.Start();
        Assert.Equal((-20, DataManager.MaxLevel), (data.Money, data.LineLengthOwned));
        Assert.DoesNotContain(f.Runner.Log.Lines, l => l.Contains("Settings", StringComparison.Ordinal));
    }

    [Fact]
    public void Money_rewards_and_prices_saturate_instead_of_wrapping()
    {
        var store = new SettingsStore();
        store.SetString("moneyLong", (DataManager.MaxMoney - 5).ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetInt("lineLengthOwned", DataManager.MaxLevel);
        using var f = new ProgressFixture(store);
        var data = f.Start(d => d.lineLengthMultiplier = 1f);

        // With the balance 5 below its limit, a plain addition of long.MaxValue would overflow to
        // a negative number.
        data.IncrementMoney(long.MaxValue);
        Assert.Equal(DataManager.MaxMoney, data.Money);
        data.IncrementMoney(long.MinValue);
        Assert.Equal(-DataManager.MaxMoney, data.Money);
        // From the lower limit, twice MaxMoney lands exactly on the upper one, which gives the
        // vast balance needed below.
        data.IncrementMoney(2 * DataManager.MaxMoney);

        // a price that never grows and a vast balance: the level loop stops at the economy's maximum
        Assert.Equal(DataManager.MaxLevel, data.MaxPossibleLineLength);
        data.IncrementLength();
        Assert.Equal(data.Money.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Store.GetString("moneyLong"));
    }

    /// <summary>
    /// A multiplier of 1e30 takes the price past the range of long, and the increment takes the
    /// length past int. Both must stop at the largest value of their type, and the cap must not
    /// turn negative.
    /// </summary>
    [Fact]
    public void Values_and_prices_of_extreme_tuning_stop_at_their_limits()
    {
        var store = new SettingsStore();
        store.SetInt("lineLengthOwned", DataManager.MaxLevel);
        using var f = new ProgressFixture(store);
        var data = f.Start(d =>
        {
            d.lineLengthMultiplier = 1e30f;
            d.lineLengthIncrement = int.MaxValue;
            d.idleCapAimedLvl = int.MaxValue;
        });
        Assert.Equal(long.MaxValue, data.LineLengthPrice);
        Assert.Equal(int.MaxValue, data.LineLengthValue);
        Assert.True(data.IdleEarningCap > 0);
    }
}
