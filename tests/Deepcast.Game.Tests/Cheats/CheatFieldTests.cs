/*
 * Types into the panel's progress fields and checks which text changes the stored progress, what
 * the field then shows, and what the two kinds of reset restore. A CheatWorld starts with the
 * cheat values 100000, 3, 4 and 5 for cash, length, strength and offline, in the order of the
 * controls. ValueOf reads the progress value behind a field, so that one theory can cover them
 * all. ResetData on the panel restores the progress itself, while Reset on a field only changes
 * its text.
 */
using System.Globalization;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Cheats;

/// <summary>The progress fields: what typed text reaches the stored progress, and what is refused.</summary>
public sealed class CheatFieldTests
{
    /// <summary>
    /// The limits are tested on both sides: cash takes 999999999999 and refuses one more, length
    /// takes 999 and refuses 1000. The two longest refused numbers are one past the largest long
    /// and the largest int, so overflow must count as a refusal and not wrap. Spaces around a
    /// number are allowed, but signs, exponents, inner spaces and digits outside ASCII are not.
    /// </summary>
    public static TheoryData<CMDataModifier.ControlledParam, string, long?> Entries => new()
    {
        // field, typed, value taken (null: refused, the progress keeps its value)
        { CMDataModifier.ControlledParam.Cash, "5000", 5000 },
        { CMDataModifier.ControlledParam.Cash, " 42 ", 42 },
        { CMDataModifier.ControlledParam.Cash, "0", 0 },
        { CMDataModifier.ControlledParam.Cash, "999999999999", 999_999_999_999 },
        { CMDataModifier.ControlledParam.Cash, "1000000000000", null },
        { CMDataModifier.ControlledParam.Cash, "9223372036854775808", null },
        { CMDataModifier.ControlledParam.Cash, "-5", null },
        { CMDataModifier.ControlledParam.Cash, "+5", null },
        { CMDataModifier.ControlledParam.Cash, "12x", null },
        { CMDataModifier.ControlledParam.Cash, "1e3", null },
        { CMDataModifier.ControlledParam.Cash, "1 000", null },
        { CMDataModifier.ControlledParam.Cash, "٣", null },
        { CMDataModifier.ControlledParam.Length, "12", 12 },
        { CMDataModifier.ControlledParam.Length, "999", 999 },
        { CMDataModifier.ControlledParam.Length, "1000", null },
        { CMDataModifier.ControlledParam.Strength, "", null },
        { CMDataModifier.ControlledParam.Offline, "7", 7 },
        { CMDataModifier.ControlledParam.Offline, "2147483648", null },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_field_overrides_its_value_only_with_a_whole_number_in_range(CMDataModifier.ControlledParam param, string typed, long? taken)
    {
        using var world = new CheatWorld();
        // Finds the field by its label, so the theory does not depend on the order of the
        // controls.
        var field = world.Controls<CMDataModifier>().Find(d => d.ParamName!.Text == CMDataModifier.LabelOf(param))!;
        // Taken before the entry, as the value a refused entry must leave in place.
        long before = ValueOf(world.Progress, param);

        CheatWorld.Enter(field.ValueField!, typed);
        // Runs on for 1.2 seconds, so the results must also last through later frames, and the
        // cash on show has time to reach the new amount.
        world.Sea.Runner.Run(1.2f, 1f / 60f);

        long now = ValueOf(world.Progress, param);
        Assert.Equal(taken ?? before, now);
        // A refused entry stays in the field to be corrected; a taken one shows as the number taken.
        Assert.Equal(taken is null ? typed : now.ToString(CultureInfo.InvariantCulture), field.ValueField!.Text);
        Assert.Contains(taken is null ? "refused" : "set to", world.Status);
        if (param == CMDataModifier.ControlledParam.Cash) Assert.Equal(now, world.Progress.MoneyToShow);
        // Cheat values are never saved.
        Assert.False(world.Sea.Runner.Settings.HasKey("moneyLong"));
        Assert.False(world.Sea.Runner.Settings.HasKey("lineLengthOwned"));
    }

    [Fact]
    public void Reset_data_reloads_the_cheat_values_and_every_field_shows_them_again()
    {
        using var world = new CheatWorld();
        var fields = world.Controls<CMDataModifier>();
        CheatWorld.Enter(fields[0].ValueField!, "5000");
        CheatWorld.Enter(fields[1].ValueField!, "9");
        // Raises the strength from 4 to 5 without using its field, so the reset has to restore a
        // change that the fields did not make.
        world.Progress.IncrementStrength();
        Assert.Equal((9, 5), (world.Progress.LineLengthOwned, world.Progress.LineStrengthOwned));

        world.Cheats.ResetData();

        Assert.Equal((100_000L, 3, 4, 5), (world.Progress.Money, world.Progress.LineLengthOwned, world.Progress.LineStrengthOwned, world.Progress.IdleOwned));
        Assert.Equal(["100000", "3", "4", "5"], fields.ConvertAll(d => d.ValueField!.Text));
    }

    [Fact]
    public void A_field_reset_shows_the_cheat_level_again_not_the_level_entered()
    {
        using var world = new CheatWorld();
        var length = world.Controls<CMDataModifier>()[1];
        CheatWorld.Enter(length.ValueField!, "7");
        Assert.Equal(7, world.Progress.LineLengthOwned);

        length.Reset();

        Assert.Equal("3", length.ValueField!.Text);
        // The text is back at 3 while the progress keeps the entered 7: the two may differ after a
        // field's own reset.
        Assert.Equal(7, world.Progress.LineLengthOwned);
    }

    /// <summary>
    /// Cash is read by the default arm, so a new parameter without an arm of its own would be
    /// compared with the money. The levels are widened to long to share one return type.
    /// </summary>
    private static long ValueOf(DataManager p, CMDataModifier.ControlledParam param) => param switch
    {
        CMDataModifier.ControlledParam.Length => p.LineLengthOwned,
        CMDataModifier.ControlledParam.Strength => p.LineStrengthOwned,
        CMDataModifier.ControlledParam.Offline => p.IdleOwned,
        _ => p.Money,
    };
}
