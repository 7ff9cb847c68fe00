/*
 * Tests the idle earnings paid for time away and the waiting time of the chest, both worked out
 * from timestamps kept in the settings store. A case seeds the stored stamp, starts a data asset,
 * moves the manual clock and calls OnResumeGame, which fixes the amount that GetOfflineEarnings
 * then reports. The stored clock moves only when SaveTime is called or when the stamp cannot be
 * read.
 */
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Game.Tests.Progress;

public class OfflineClockTests
{
    // Rate 10 a minute; cap 800 (the length level three ahead: 100 × 2³).
    private static void TenAMinute(DataManager d)
    {
        // Idle stays at level 0 in these cases, so this default is the whole rate per minute.
        d.idleDefaultValue = 10;
        d.idleIncrement = 1f;
        d.lineLengthBaseCost = 100;
        d.lineLengthMultiplier = 2f;
        d.lineStrengthBaseCost = 1;
        d.idleBaseCost = 1;
        d.idleCapAimedLvl = 3;
    }

    /// <summary>
    /// Below five minutes nothing is paid. From there whole minutes count, so 7.9 minutes pay 7 ×
    /// 10 = 70. At 81 minutes the 810 earned is cut to the cap of 800, and a clock set back ten
    /// minutes pays 0 instead of a negative sum.
    /// </summary>
    [Theory]
    [InlineData(4.0, 0L)]
    [InlineData(4.99, 0L)]
    [InlineData(5.0, 50L)]
    [InlineData(7.9, 70L)]
    [InlineData(79.0, 790L)]
    [InlineData(81.0, 800L)]
    [InlineData(100000.0, 800L)]
    [InlineData(-10.0, 0L)]
    public void Earnings_count_whole_minutes_from_the_stored_clock_up_to_the_cap(double minutesAway, long expected)
    {
        using var f = new ProgressFixture();
        f.Store.SetString("lastConnection", ProgressFixture.Stamp(ProgressFixture.T0));
        var data = f.Start(TenAMinute);
        f.Clock.UtcNow = ProgressFixture.T0.AddMinutes(minutesAway);
        data.OnResumeGame();
        Assert.Equal(expected, data.GetOfflineEarnings());
        // Asking does not move the clock.
        Assert.Equal(ProgressFixture.Stamp(ProgressFixture.T0), f.Store.GetString("lastConnection"));
    }

    /// <summary>
    /// The second fixture shares the first one's store, which stands for a restart. Its amount is
    /// 300, thirty minutes from T0, because the first resume left the stored clock alone.
    /// </summary>
    [Fact]
    public void Uncollected_earnings_keep_growing_across_restarts_until_paid()
    {
        using var f = new ProgressFixture();
        f.Store.SetString("lastConnection", ProgressFixture.Stamp(ProgressFixture.T0));
        var data = f.Start(TenAMinute);
        f.Clock.UtcNow = ProgressFixture.T0.AddMinutes(10);
        data.OnResumeGame();
        Assert.Equal(100, data.GetOfflineEarnings());

        using var later = new ProgressFixture(f.Store);
        later.Clock.UtcNow = ProgressFixture.T0.AddMinutes(30);
        var restarted = later.Start(TenAMinute);
        restarted.OnResumeGame();
        Assert.Equal(300, restarted.GetOfflineEarnings());

        restarted.IncrementMoney(restarted.GetOfflineEarnings());
        // Paying out does not restart the count by itself; SaveTime does. Four minutes later the
        // time away is under the five-minute minimum, so the result is 0, where the old stamp
        // would give 340.
        restarted.SaveTime();
        later.Clock.Advance(TimeSpan.FromMinutes(4));
        restarted.OnResumeGame();
        Assert.Equal(0, restarted.GetOfflineEarnings());
    }

    /// <summary>
    /// The amount is taken at the resume, six minutes in. Another twenty minutes without a resume
    /// leave it at 60, not 260, so a popup pays what it showed.
    /// </summary>
    [Fact]
    public void The_amount_holds_still_while_a_popup_is_open()
    {
        using var f = new ProgressFixture();
        f.Store.SetString("lastConnection", ProgressFixture.Stamp(ProgressFixture.T0));
        var data = f.Start(TenAMinute);
        f.Clock.UtcNow = ProgressFixture.T0.AddMinutes(6);
        data.OnResumeGame();
        f.Clock.Advance(TimeSpan.FromMinutes(20));
        Assert.Equal(60, data.GetOfflineEarnings());
    }

    /// <summary>
    /// 16,777,217 is 2^24 + 1, the first whole number a float cannot hold. At a rate of 1 a minute
    /// it comes back as 16,777,216.
    /// </summary>
    [Fact]
    public void Amounts_past_float_precision_come_back_rounded()
    {
        using var f = new ProgressFixture();
        f.Store.SetString("lastConnection", ProgressFixture.Stamp(ProgressFixture.T0));
        var data = f.Start(d =>
        {
            d.idleDefaultValue = 1;
            d.idleIncrement = 1f;
            // A huge base cost with a multiplier of 1 keeps the cap at about 2.1 billion, so that
            // rounding and not the cap decides the result.
            d.lineLengthBaseCost = int.MaxValue;
            d.lineLengthMultiplier = 1f;
        });
        f.Clock.UtcNow = ProgressFixture.T0.AddMinutes(16_777_217);
        data.OnResumeGame();
        Assert.Equal(16_777_216, data.GetOfflineEarnings());
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("{\"y\":0,\"m\":0,\"d\":0,\"h\":0,\"min\":0,\"sec\":0}")]
    [InlineData("{\"y\":2019,\"m\":13,\"d\":4,\"h\":18,\"min\":5,\"sec\":42}")]
    [InlineData("{\"y\":2019,\"m\":2,\"d\":30,\"h\":0,\"min\":0,\"sec\":0}")]
    [InlineData("{\"y\":2019,\"m\":\"7\",\"d\":4,\"h\":18,\"min\":5,\"sec\":42}")]
    [InlineData("[2019,7,4]")]
    public void An_unreadable_stored_clock_counts_as_absent_and_is_replaced_by_now(string stored)
    {
        using var f = new ProgressFixture();
        f.Store.SetString("lastConnection", stored);
        var data = f.Start(TenAMinute);
        f.Clock.UtcNow = ProgressFixture.T0.AddHours(3);
        data.OnResumeGame();
        Assert.Equal(0, data.GetOfflineEarnings());
        // Unlike a readable stamp, which a resume leaves in place, a bad one is overwritten, so
        // the next absence is counted from here.
        Assert.Equal(ProgressFixture.Stamp(f.Clock.UtcNow), f.Store.GetString("lastConnection"));
    }

    /// <summary>
    /// The fixture's clock reads 18:05:42. A chest taken at 17:35:43 is 29 minutes 59 seconds old
    /// and counts as 29, and one second earlier gives 30. An absent or unreadable stamp gives -1,
    /// which cannot be mistaken for a chest taken just now.
    /// </summary>
    [Theory]
    [InlineData(null, -1)]
    [InlineData("", -1)]
    [InlineData("not json", -1)]
    [InlineData("{\"y\":0,\"m\":0,\"d\":0,\"h\":0,\"min\":0,\"sec\":0}", -1)]
    [InlineData("{\"y\":2019,\"m\":13,\"d\":4,\"h\":18,\"min\":5,\"sec\":42}", -1)]
    [InlineData("{\"y\":2019,\"m\":7,\"d\":4,\"h\":17,\"min\":35,\"sec\":43}", 29)]
    [InlineData("{\"y\":2019,\"m\":7,\"d\":4,\"h\":17,\"min\":35,\"sec\":42}", 30)]
    public void Minutes_since_the_last_chest(string? stored, int expected)
    {
        using var f = new ProgressFixture();
        if (stored is not null) f.Store.SetString("lastLootBox", stored);
        var data = f.Start();
        Assert.Equal(expected, data.TimeSinceLastLootBox());
    }

    [Fact]
    public void Saving_the_chest_time_stores_now_and_restarts_the_count()
    {
        using var f = new ProgressFixture();
        var data = f.Start();
        data.SaveLootBoxTime();
        Assert.Equal(ProgressFixture.Stamp(ProgressFixture.T0), f.Store.GetString("lastLootBox"));
        Assert.False(f.Store.IsDirty);
        // 150 seconds are two and a half minutes, and only the whole ones count.
        f.Clock.Advance(TimeSpan.FromSeconds(150));
        Assert.Equal(2, data.TimeSinceLastLootBox());
    }
}
