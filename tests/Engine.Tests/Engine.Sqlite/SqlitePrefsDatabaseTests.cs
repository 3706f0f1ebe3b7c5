/*
 * Tests the SQLite store behind the preferences by writing, closing and opening the same file
 * again, so that the values compared come from disk and not from memory. The Open helper serves
 * the tests that expect a store; the special-file test calls SqlitePrefsDatabase.Open directly
 * because it must also look at refusals. Each test has its own temporary folder.
 */
namespace Tumbletower.Engine.Tests.Storage;

public sealed class SqlitePrefsDatabaseTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void BatchIsAppliedInOneTransaction()
    {
        var path = folder.File("prefs.db");
        using (var database = Open(path, out _))
        {
            database.Write("old", PrefValue.FromInt(1));
            database.Write("gone", PrefValue.FromInt(2));
            // A null value in a batch deletes the key, so "gone" disappears while "old", which the
            // batch does not name, stays.
            database.Apply(deleteAllFirst: false, [new("gone", null), new("name", PrefValue.FromString("x"))]);
        }

        using (var database = Open(path, out var values))
        {
            Assert.Equal(new Dictionary<string, PrefValue> { ["old"] = PrefValue.FromInt(1), ["name"] = PrefValue.FromString("x") }, values);
            database.Apply(deleteAllFirst: true, [new("new", PrefValue.FromFloat(0.25f))]);
        }

        // The values are read while opening, so the database can be closed at once and the
        // dictionary still used.
        Open(path, out var after).Dispose();
        Assert.Equal(new Dictionary<string, PrefValue> { ["new"] = PrefValue.FromFloat(0.25f) }, after);
    }

    [Fact]
    public void FailedBatchIsRolledBackAndLaterWritesStillWork()
    {
        var path = folder.File("prefs.db");
        using (var database = Open(path, out _))
        {
            database.Write("kept", PrefValue.FromInt(1));

            // A value of no kind fails in the middle of the batch.
            Assert.Throws<ArgumentOutOfRangeException>(() => database.Apply(
                deleteAllFirst: true,
                [new("first", PrefValue.FromInt(2)), new("broken", default(PrefValue))]));

            // This write would fail or be lost if the failed batch had left its transaction open.
            database.Write("later", PrefValue.FromInt(3));
        }

        Open(path, out var values).Dispose();
        // "kept" is back although the batch began by deleting everything, and "first" is absent
        // although it came before the broken entry.
        Assert.Equal(new Dictionary<string, PrefValue> { ["kept"] = PrefValue.FromInt(1), ["later"] = PrefValue.FromInt(3) }, values);
    }

    public static TheoryDataRows Cases => SpecialFiles.All;

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void OnlyARegularFileIsOpenedAsAStoreAndNothingWaitsOnAPipe(FileCase fileCase)
    {
        Skip.IfNot(SpecialFiles.CanMake(fileCase), "root reads every file");
        var path = folder.File("prefs.db");
        // The regular case needs a real database, so the store itself creates one; the other cases
        // get empty text and a size limit exceeded by one byte.
        if (fileCase == FileCase.Regular)
        {
            Open(path, out _).Dispose();
        }
        else
        {
            SpecialFiles.Make(path, fileCase, string.Empty, SqlitePrefsDatabase.MaxStoreBytes + 1);
        }

        Assert.True(Promptly.Run(() => SqlitePrefsDatabase.Open(path, PrefsSynchronous.Full), out var result), "opening waited on what stands at the path");

        // Closed before the checks, so a failing assertion does not leave the file open.
        result!.Database?.Dispose();
        var expected = SpecialFiles.Expected(fileCase);
        // A missing file also yields a database, as a first start has to create its store.
        Assert.Equal(expected is SafeFileOutcome.Ok or SafeFileOutcome.Missing, result.Database is not null);
        // IsCorrupt is expected just for an unsuitable file; a case that is neither opened nor
        // unsuitable must not be reported as corrupt.
        Assert.Equal(expected == SafeFileOutcome.Unsuitable, result.IsCorrupt);
    }

    /// <summary>
    /// Fails the test when no store opens, and otherwise passes ownership to the caller, who must
    /// dispose it before opening the path again.
    /// </summary>
    private static IPrefsDatabase Open(string path, out Dictionary<string, PrefValue> values)
    {
        var result = SqlitePrefsDatabase.Open(path, PrefsSynchronous.Full);
        Assert.NotNull(result.Database);
        values = result.Values!;
        return result.Database;
    }
}
