/*
 * Feeds seeded random settings files, many of them broken, through the real loading path on an
 * in-memory disk. Generate builds the bytes; the test loads them, checks that levels and money are
 * within limits, then resumes, earns and buys. A second store over the same disk must then read
 * back the balance and length level that the first one saved.
 */
using System.Globalization;
using System.Text;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Game.Tests.Progress;

/// <summary>Generated settings files, seeded: none may crash the loader or leave a state the game cannot play.</summary>
public sealed class SettingsFuzzTests
{
    private const string Root = "/data";
    private static readonly string[] Keys =
        ["moneyLong", "money", "lineLengthOwned", "lineStrengthOwned", "baitOwned", "idleOwned", "lastConnection", "lastLootBox", "CurrentSkin"];
    /// <summary>
    /// These are raw JSON texts placed in the file unchanged, so the inner quotes decide the type:
    /// 999 is a number and "3" a string. The escaped objects are strings that hold JSON, the form
    /// in which clock stamps are stored.
    /// </summary>
    private static readonly string[] Values =
    [
        "0", "-1", "999", "1000", "429496725", "2147483647", "-2147483648", "3000000000", "1e10", "1e400", "2.5", "-0",
        "\"abc\"", "\"\"", "\" +42 \"", "\"3\"", "\"1e10\"", "\"9223372036854775807\"", "\"-9223372036854775808\"",
        "\"99999999999999999999\"", "\"\\ud800\"", "\"\\udc00x\"", "true", "false", "null", "{}", "[]", "[1,[2]]",
        "{\"y\":2019,\"m\":7,\"d\":4,\"h\":18,\"min\":5,\"sec\":42}",
        "\"{\\\"y\\\":2019,\\\"m\\\":13,\\\"d\\\":4,\\\"h\\\":18,\\\"min\\\":5,\\\"sec\\\":42}\"",
        "\"{\\\"y\\\":99999,\\\"m\\\":1,\\\"d\\\":1,\\\"h\\\":0,\\\"min\\\":0,\\\"sec\\\":0}\"",
        "\"{\\\"y\\\":2019,\\\"m\\\":7,\\\"d\\\":4,\\\"h\\\":18,\\\"min\\\":5,\\\"sec\\\":42}\"",
    ];

    private static byte[] Generate(Random r)
    {
        var json = new StringBuilder("{");
        // Up to eleven pairs are drawn from nine known keys, so a file can be empty or repeat a
        // key.
        var count = r.Next(0, Keys.Length + 3);
        for (int i = 0; i < count; i++)
        {
            if (i > 0) json.Append(", ");
            // About one key in eight is a name outside the list, such as x42.
            var key = r.Next(8) == 0 ? "x" + r.Next(100).ToString(CultureInfo.InvariantCulture) : Keys[r.Next(Keys.Length)];
            // A quarter of the values are random 64-bit numbers, mostly far outside the int range.
            var value = r.Next(4) == 0 ? r.NextInt64(long.MinValue, long.MaxValue).ToString(CultureInfo.InvariantCulture) : Values[r.Next(Values.Length)];
            json.Append('"').Append(key).Append("\": ").Append(value);
        }
        json.Append('}');
        var bytes = Encoding.UTF8.GetBytes(json.ToString());
        // Two of the five outcomes leave the bytes intact, so well-formed JSON with odd values is
        // tested as well as damage.
        switch (r.Next(5))
        {
            case 0: return bytes[..r.Next(bytes.Length + 1)]; // cut short anywhere
            case 1:
                bytes[r.Next(bytes.Length)] = (byte)r.Next(256); // one byte damaged
                return bytes;
            case 2:
                var noise = new byte[r.Next(0, 64)];
                r.NextBytes(noise);
                return noise;
            default: return bytes;
        }
    }

    [Fact]
    public void Three_thousand_generated_files_load_into_a_playable_state_that_saves_and_loads_again()
    {
        // The fixed seed makes a failing file number repeatable. Adding or removing a draw in
        // Generate changes the files that follow.
        var r = new Random(19);
        for (int n = 0; n < 3000; n++)
        {
            var content = Generate(r);
            var disk = new MemoryFileSystem();
            var log = new EngineLog();
            var files = new FileStore(Root, log, disk);
            disk.CreateDirectory(Root);
            disk.CreateNew(Path.Combine(Root, SettingsFile.FileName), content);
            var because = $"file {n}: {Encoding.UTF8.GetString(content)}";

            using var f = new ProgressFixture(new SettingsStore(new SettingsFile(files, log)));
            var data = f.Start();
            int[] levels = [data.LineLengthOwned, data.LineStrengthOwned, data.BaitOwned, data.IdleOwned];
            Assert.True(levels.All(l => l is >= 0 and <= DataManager.MaxLevel), because);
            Assert.InRange(data.Money, -DataManager.MaxMoney, DataManager.MaxMoney);

            // everything the game computes from stored values answers, and a payout and a purchase still save
            f.Clock.Advance(TimeSpan.FromDays(400));
            data.OnResumeGame();
            Assert.InRange(data.GetOfflineEarnings(), 0, long.MaxValue);
            Assert.InRange(data.MaxPossibleLineLength, 0, DataManager.MaxLevel);
            Assert.True(data.LineLengthValue > 0 && data.LineStrengthValue > 0, because);
            data.TimeSinceLastLootBox();
            // The largest possible reward tests that the balance stops at its limit, and the
            // purchase after it makes the game save again.
            data.IncrementMoney(long.MaxValue);
            data.IncrementLength();
            Assert.False(f.Store.SaveFailed, because);

            // A fresh store has to read from the disk, so the comparison covers what was written
            // and not what the first store still held in memory.
            using var again = new ProgressFixture(new SettingsStore(new SettingsFile(files, new EngineLog())));
            var reloaded = again.Start();
            Assert.Equal((data.Money, data.LineLengthOwned), (reloaded.Money, reloaded.LineLengthOwned));
        }
    }
}
