/*
 * Checks that PrefsStore keeps answering from memory and catches up on disk when its database
 * fails, is locked, or is deliberately written later. Each test changes values through the store
 * while switching the nested fake database between failing and working, then compares what the
 * store returns with what the fake has saved. The fake counts each write call before deciding
 * whether to throw, so a test can also tell when the store held back from trying. It throws real
 * SqliteException values, whose error codes its IsBusy tells apart.
 */
using Microsoft.Data.Sqlite;

namespace Tumbletower.Engine.Tests.Storage;

[Collection("World")]
public sealed class PrefsStoreTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly FlakyDatabase database = new();
    private readonly PrefsStore store;

    public PrefsStoreTests() => store = new PrefsStore(database, new Dictionary<string, PrefValue>(StringComparer.Ordinal));

    public void Dispose() => log.Dispose();

    [Fact]
    public void FailedWritesAreLoggedOnceKeptAndWrittenWithTheNextChange()
    {
        store.Set("kept", PrefValue.FromInt(1));
        database.Broken = true;

        store.Set("money", PrefValue.FromInt(10));
        store.Set("money", PrefValue.FromInt(20));
        store.Set("name", PrefValue.FromString("x"));
        store.Delete("kept");

        Assert.True(store.TryGet("money", out var money));
        Assert.Equal(20, money.Int);
        // Four changes failed to reach the disk, yet only one error may be logged; Assert.Single
        // fails on a second entry.
        var error = Assert.Single(log.Errors);
        Assert.Contains("fake.db", error, StringComparison.Ordinal);
        Assert.Contains("disk I/O error", error, StringComparison.Ordinal);
        // The delete did not get through either, so the key saved before the failure is still on
        // disk.
        Assert.Equal(["kept"], database.Saved.Keys);

        database.Broken = false;
        // One successful change carries the backlog with it: money at its last value 20, name, and
        // the removal of kept, which is why kept is missing below.
        store.Set("level", PrefValue.FromInt(3));

        Assert.Equal(
            new Dictionary<string, PrefValue>
            {
                ["money"] = PrefValue.FromInt(20),
                ["name"] = PrefValue.FromString("x"),
                ["level"] = PrefValue.FromInt(3),
            },
            database.Saved);
        Assert.False(store.HasUnsavedChanges);
        Assert.True(log.Sink.Contains("works again"));
    }

    [Fact]
    public void WhileTheDatabaseIsBusyChangesWaitInMemoryUntilFlushed()
    {
        database.Busy = true;
        store.Set("money", PrefValue.FromInt(10));
        // Counted after the first busy failure, so the twenty changes in the loop must add no
        // further tries.
        var tries = database.Tries;

        for (var i = 0; i < 20; i++)
        {
            store.Set("money", PrefValue.FromInt(11 + i));
        }

        Assert.Equal(tries, database.Tries);
        Assert.Contains("locked", store.Problem, StringComparison.Ordinal);

        database.Busy = false;
        // Flush tries again without needing another change, and the newest value, 11 + 19 = 30, is
        // what lands on disk.
        store.Flush();

        Assert.Equal(PrefValue.FromInt(30), database.Saved["money"]);
        Assert.Null(store.Problem);
    }

    [Fact]
    public void LostDeleteAllIsRedoneBeforeLaterWrites()
    {
        store.Set("old", PrefValue.FromInt(1));
        database.Broken = true;
        store.DeleteAll();
        database.Broken = false;
        // The fake still holds old here. The clearing has to come before new is written: the other
        // way round would wipe new as well, and skipping it would leave old behind.
        store.Set("new", PrefValue.FromFloat(2f));

        Assert.Equal(new Dictionary<string, PrefValue> { ["new"] = PrefValue.FromFloat(2f) }, database.Saved);
    }

    [Fact]
    public void DisposeWritesWhatIsStillUnsaved()
    {
        database.Broken = true;
        store.Set("money", PrefValue.FromInt(5));
        database.Broken = false;

        // Nothing has changed since the database recovered, so Dispose itself has to write the
        // value.
        store.Dispose();

        Assert.Equal(PrefValue.FromInt(5), database.Saved["money"]);
        Assert.True(database.Disposed);
    }

    [Fact]
    public void ValuesSetLaterWaitInMemoryAndGoWithTheNextWriteInOneTransaction()
    {
        for (var coin = 1; coin <= 50; coin++)
        {
            store.SetLater("money", PrefValue.FromInt(coin));
        }

        Assert.Equal(0, database.Tries);
        Assert.True(store.HasUnsavedChanges);
        Assert.Null(store.Problem);

        // This write takes the waiting money value along in the same call, so Tries goes from 0 to
        // 1 and not to 2.
        store.Set("level", PrefValue.FromInt(2));

        Assert.Equal(1, database.Tries);
        Assert.Equal(PrefValue.FromInt(50), database.Saved["money"]);
        Assert.False(store.HasUnsavedChanges);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ValuesSetTogetherReachTheDiskBothOrNeither(bool broken)
    {
        store.Set("money", PrefValue.FromInt(900));
        database.Broken = broken;

        // When broken, the call returns false and the disk keeps money at 900 with no purchase,
        // but memory still takes the new purchase, as the TryGet below shows.
        var written = store.SetTogether([new("money", PrefValue.FromInt(540)), new("purchase", PrefValue.FromInt(7))]);

        Assert.Equal(!broken, written);
        Assert.Equal(broken ? ["money"] : ["money", "purchase"], database.Saved.Keys.Order());
        Assert.Equal(broken ? 900 : 540, database.Saved["money"].Int);
        Assert.True(store.TryGet("purchase", out var kept));
        Assert.Equal(7, kept.Int);
    }

    /// <summary>Keeps what was committed; while broken, every write fails the way a full or failing disk does.</summary>
    private sealed class FlakyDatabase : IPrefsDatabase
    {
        public Dictionary<string, PrefValue> Saved { get; } = new(StringComparer.Ordinal);

        public bool Broken { get; set; }

        /// <summary>Fails every write the way a database another process holds does.</summary>
        public bool Busy { get; set; }

        /// <summary>Every call that reached the database.</summary>
        public int Tries { get; private set; }

        public bool Disposed { get; private set; }

        public string Location => "fake.db";

        public void Write(string key, PrefValue value)
        {
            ThrowIfBroken();
            Saved[key] = value;
        }

        public void Delete(string key)
        {
            ThrowIfBroken();
            Saved.Remove(key);
        }

        public void DeleteAll()
        {
            ThrowIfBroken();
            Saved.Clear();
        }

        public void Apply(bool deleteAllFirst, IReadOnlyList<KeyValuePair<string, PrefValue?>> changes)
        {
            // Throws before anything is touched, so a failing call changes nothing, as a
            // rolled-back transaction would.
            ThrowIfBroken();
            if (deleteAllFirst)
            {
                Saved.Clear();
            }

            foreach (var (key, value) in changes)
            {
                // A null value stands for a deleted key.
                if (value is { } present)
                {
                    Saved[key] = present;
                }
                else
                {
                    Saved.Remove(key);
                }
            }
        }

        public void Dispose() => Disposed = true;

        /// <summary>
        /// Only code 5, a locked database, counts as busy; the code 10 thrown while Broken does
        /// not.
        /// </summary>
        public bool IsBusy(Exception error) => error is SqliteException { SqliteErrorCode: 5 };

        private void ThrowIfBroken()
        {
            // Counted before the checks so that failed calls count too. Busy wins when both flags
            // are set.
            Tries++;
            if (Busy)
            {
                throw new SqliteException("SQLite Error 5: 'database is locked'.", 5);
            }

            if (Broken)
            {
                throw new SqliteException("SQLite Error 10: 'disk I/O error'.", 10);
            }
        }
    }
}
