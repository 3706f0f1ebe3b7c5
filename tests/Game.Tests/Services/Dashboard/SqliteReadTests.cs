/*
 * Checks that reading a SQLite event store by time gives a half-open window, oldest first, and
 * that reading alone leaves the disk untouched. Each test opens a store on a path in a temporary
 * folder that is not made beforehand, so the store has to create it when it first keeps something.
 * The store is closed when the test method ends, before Dispose deletes the folder.
 */
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Dashboard;

public sealed class SqliteReadTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2027, 1, 2, 12, 0, 0, TimeSpan.Zero);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-read-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test that stores nothing leaves no folder, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Reads_the_window_oldest_first_with_the_batch_fields_and_nothing_outside_it()
    {
        using var store = new SqliteIngestStore(Path.Combine(folder, SqliteIngestStore.FileName));
        var install = new string('a', 32);
        var session = new string('b', 32);
        store.Store(new EventBatch(install, session, "1.2.0", "B",
        [
            new IngestedEvent(new string('3', 32), Noon.AddMinutes(2), "cloud_analytics", "merge_button", "[[\"level\",1]]"),
            new IngestedEvent(new string('1', 32), Noon.AddMinutes(-1), "cloud_analytics", "app_open", "[]"),
            new IngestedEvent(new string('2', 32), Noon, "cloud_analytics", "add_button", "{\"level\":1}"),
            new IngestedEvent(new string('4', 32), Noon.AddMinutes(5), "cloud_analytics", "add_button", "[]"),
        ]));

        // The events go in at +2, -1, 0 and +5 minutes; the start counts and the end does not, so
        // 0 and +2 come back.
        var read = store.Read(Noon, Noon.AddMinutes(5)).ToList();

        Assert.Equal(["add_button", "merge_button"], read.Select(item => item.Name));
        Assert.Equal(new StoredEvent(new string('2', 32), install, session, "1.2.0", "B", Noon, "cloud_analytics", "add_button", "{\"level\":1}"), read[0]);
        // A window whose end lies before its start is empty, not an error.
        Assert.Empty(store.Read(Noon.AddMinutes(5), Noon));
    }

    [Fact]
    public void A_store_that_never_kept_an_event_reads_empty_and_creates_no_file()
    {
        using var store = new SqliteIngestStore(Path.Combine(folder, SqliteIngestStore.FileName));

        Assert.Empty(store.Read(DateTimeOffset.MinValue, DateTimeOffset.MaxValue));
        Assert.False(File.Exists(store.Location));
    }
}
