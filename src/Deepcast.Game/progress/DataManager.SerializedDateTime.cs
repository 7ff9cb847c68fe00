using Deepcast.Engine;

namespace Deepcast.Game;

public sealed partial class DataManager
{
    /// <summary>
    /// A UTC time as kept in the settings store: {"y":2019,"m":7,"d":4,"h":18,"min":5,"sec":42}.
    /// Field names and order are the stored format; do not rename them.
    /// </summary>
    public sealed class SerializedDateTime
    {
        public int y;
        public int m;
        public int d;
        public int h;
        public int min;
        public int sec;

        public SerializedDateTime()
        {
        }

        public SerializedDateTime(DateTime time)
        {
            y = time.Year;
            m = time.Month;
            d = time.Day;
            h = time.Hour;
            min = time.Minute;
            sec = time.Second;
        }

        /// <summary>A record is valid when it exists and not all of its fields are 0.</summary>
        public static implicit operator bool(SerializedDateTime? record) =>
            record is not null && (record.y != 0 || record.m != 0 || record.d != 0 || record.h != 0 || record.min != 0 || record.sec != 0);

        /// <summary>The time in UTC, to the second; throws for a record naming an impossible date.</summary>
        public DateTime ToDateTime() => new(y, m, d, h, min, sec, DateTimeKind.Utc);

        public string ToJson() => JsonRecords.ToJson(this);

        /// <summary>
        /// The stored time in <paramref name="json"/>. Text that is not such a record, an all-zero record
        /// and a record naming an impossible date (month 13) all count as no time stored.
        /// </summary>
        public static bool TryRead(string? json, out DateTime time)
        {
            time = default;
            if (!JsonRecords.TryFromJson<SerializedDateTime>(json, out var record) || record is null || !record) return false;
            try
            {
                time = record.ToDateTime();
                return true;
            }
            catch (ArgumentOutOfRangeException)
            {
                return false;
            }
        }
    }
}
