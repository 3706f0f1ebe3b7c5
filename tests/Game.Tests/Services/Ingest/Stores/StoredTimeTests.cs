using System.Text;
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Ingest.Stores;

public sealed class StoredTimeTests
{
    public static TheoryData<DateTimeOffset> Times => new()
    {
        new DateTimeOffset(2027, 1, 2, 17, 40, 5, 123, TimeSpan.Zero),
        // The finer part is cut off, never rounded up into the next millisecond.
        new DateTimeOffset(2026, 12, 31, 23, 59, 59, 999, TimeSpan.Zero).AddTicks(9_999),
        // Another offset is written as its UTC time, the day before here.
        new DateTimeOffset(2027, 3, 1, 1, 2, 3, 4, TimeSpan.FromHours(5)),
        new DateTimeOffset(987, 6, 7, 8, 9, 10, 11, TimeSpan.Zero),
        DateTimeOffset.MinValue,
        DateTimeOffset.MaxValue,
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void TheInsertsFormIsTheTextTheStoreReadsBack(DateTimeOffset time)
    {
        var bytes = new byte[StoredTime.Length + 3];

        var length = StoredTime.Write(time, bytes);

        Assert.Equal(StoredTime.Text(time), Encoding.ASCII.GetString(bytes, 0, length));
        Assert.Equal(time.UtcTicks / TimeSpan.TicksPerMillisecond, StoredTime.Parse(StoredTime.Text(time)).UtcTicks / TimeSpan.TicksPerMillisecond);
    }
}
