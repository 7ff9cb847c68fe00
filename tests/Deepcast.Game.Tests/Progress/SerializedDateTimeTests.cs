/*
 * Checks the record that holds a clock time in the settings: a UTC time goes to JSON text and back
 * with only its fraction of a second lost, and the record's conversion to bool tells a set one
 * from an empty one.
 */
using Deepcast.Game;
using Record = Deepcast.Game.DataManager.SerializedDateTime;

namespace Deepcast.Game.Tests.Progress;

public class SerializedDateTimeTests
{
    [Fact]
    public void Stored_form_is_six_named_integers_without_spaces_and_drops_the_fraction()
    {
        var time = new DateTime(2019, 7, 4, 18, 5, 42, 750, DateTimeKind.Utc);
        var record = new Record(time);
        Assert.Equal("{\"y\":2019,\"m\":7,\"d\":4,\"h\":18,\"min\":5,\"sec\":42}", record.ToJson());

        var back = record.ToDateTime();
        Assert.Equal(new DateTime(2019, 7, 4, 18, 5, 42, DateTimeKind.Utc), back);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        Assert.True(Record.TryRead(record.ToJson(), out var read));
        Assert.Equal(back, read);
    }

    /// <summary>
    /// One non-zero field is enough, as with sec = 1; null converts to false instead of throwing.
    /// </summary>
    public static TheoryData<Record?, bool> Truth => new()
    {
        { null, false },
        { new Record(), false },
        { new Record { sec = 1 }, true },
        { new Record(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc)), true },
    };

    [Theory]
    [MemberData(nameof(Truth))]
    public void A_record_is_valid_when_any_field_is_set(Record? record, bool valid) => Assert.Equal(valid, (bool)record);
}
