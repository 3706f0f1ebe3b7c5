/*
 * Tests PlayerPrefs against real SQLite files in a temporary folder: typed values, defaults,
 * deletion, recovery from damage, and fallback to memory. The constructor captures the log and
 * opens a store, and Dispose closes it and undoes both. Tests that care about what reached the
 * disk close and reopen the store, or read it through a raw connection, since a plain read could
 * be answered from memory. PlayerPrefs and the log sink are static, so a test must not overlap
 * with others that use them.
 */
using Microsoft.Data.Sqlite;

namespace Tumbletower.Engine.Tests.Storage;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel, which keeps others in it away
/// from the static store and log sink.
/// </summary>
[Collection("World")]
public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so errors from the first Open are
    /// already captured.
    /// </summary>
    private readonly LogCapture log = new();

    public PlayerPrefsTests()
    {
        SqlitePrefs.Install();
        PlayerPrefs.Open(DatabasePath);
    }

    private string DatabasePath => folder.File("prefs.db");

    /// <summary>
    /// The store is closed first, while the log is still captured and before the folder that holds
    /// its file goes away.
    /// </summary>
    public void Dispose()
    {
        PlayerPrefs.Close();
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void ValuesSurviveReopeningTheStore()
    {
        // The values sit at the edges of their types: the smallest int, the smallest positive
        // float, and text with quotes and an emoji.
        PlayerPrefs.SetInt("money", int.MinValue);
        PlayerPrefs.SetInt("level", 7);
        PlayerPrefs.SetFloat("volume", 0.1f);
        PlayerPrefs.SetFloat("tiny", float.Epsilon);
        PlayerPrefs.SetString("name", "Zoë \"the\" 🎳");
        PlayerPrefs.SetString("empty", "");

        PlayerPrefs.Close();
        PlayerPrefs.Open(DatabasePath);

        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("money"));
        Assert.Equal(7, PlayerPrefs.GetInt("level"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal(float.Epsilon, PlayerPrefs.GetFloat("tiny"));
        Assert.Equal("Zoë \"the\" 🎳", PlayerPrefs.GetString("name"));
        // An empty string is a stored value, not a missing one, so the fallback must not be
        // returned.
        Assert.True(PlayerPrefs.HasKey("empty"));
        Assert.Equal("", PlayerPrefs.GetString("empty", "fallback"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void EachSetIsCommittedBeforeItReturns()
    {
        // Neither Save nor Close is called before the read below, so SetInt alone must have
        // committed the row.
        PlayerPrefs.SetInt("money", 1234);

        // A second connection only sees committed data.
        using var reader = OpenRaw(DatabasePath, SqliteOpenMode.ReadOnly);
        using var command = reader.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = 'money'";
        // SQLite hands integers back as long, hence 1234L.
        Assert.Equal(1234L, command.ExecuteScalar());
    }

    [Fact]
    public void MissingKeysGiveTheDefaults()
    {
        Assert.False(PlayerPrefs.HasKey("nothing"));
        Assert.Equal(0, PlayerPrefs.GetInt("nothing"));
        Assert.Equal(9, PlayerPrefs.GetInt("nothing", 9));
        Assert.Equal(0f, PlayerPrefs.GetFloat("nothing"));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("nothing", 2.5f));
        Assert.Equal("", PlayerPrefs.GetString("nothing"));
        Assert.Equal("d", PlayerPrefs.GetString("nothing", "d"));
    }

    /// <summary>
    /// No conversion takes place between types: the string "5" read as an int gives the default -1,
    /// not 5.
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void ReadingAsAnotherTypeGivesTheDefault(string storedAs)
    {
        switch (storedAs)
        {
            case "int": PlayerPrefs.SetInt("key", 5); break;
            case "float": PlayerPrefs.SetFloat("key", 5f); break;
            default: PlayerPrefs.SetString("key", "5"); break;
        }

        // Reopening makes the type come from the file, so this also checks that the type is stored
        // with the value.
        PlayerPrefs.Close();
        PlayerPrefs.Open(DatabasePath);

        Assert.True(PlayerPrefs.HasKey("key"));
        Assert.Equal(storedAs == "int" ? 5 : -1, PlayerPrefs.GetInt("key", -1));
        Assert.Equal(storedAs == "float" ? 5f : -1f, PlayerPrefs.GetFloat("key", -1f));
        Assert.Equal(storedAs == "string" ? "5" : "none", PlayerPrefs.GetString("key", "none"));
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheStoredType()
    {
        // A key holds one value of one type. Setting the string must replace the int, and after
        // reopening the int must not come back.
        PlayerPrefs.SetInt("key", 1);
        PlayerPrefs.SetString("key", "x");

        PlayerPrefs.Close();
        PlayerPrefs.Open(DatabasePath);

        Assert.Equal(-1, PlayerPrefs.GetInt("key", -1));
        Assert.Equal("x", PlayerPrefs.GetString("key"));
    }

    [Fact]
    public void DeletionsLastAcrossReopen()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.SetInt("c", 3);
        PlayerPrefs.DeleteKey("b");
        // Deleting a key that does not exist must pass quietly.
        PlayerPrefs.DeleteKey("never-set");

        PlayerPrefs.Close();
        PlayerPrefs.Open(DatabasePath);
        Assert.True(PlayerPrefs.HasKey("a"));
        Assert.False(PlayerPrefs.HasKey("b"));

        PlayerPrefs.DeleteAll();
        // Set after DeleteAll to show that the store still accepts values and that the deletion
        // does not reach later ones.
        PlayerPrefs.SetInt("after", 4);
        PlayerPrefs.Close();
        PlayerPrefs.Open(DatabasePath);

        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.False(PlayerPrefs.HasKey("c"));
        Assert.Equal(4, PlayerPrefs.GetInt("after"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("foreign schema")]
    [InlineData("damaged page")]
    public void BrokenStoreIsMovedAsideAndAFreshOneStarts(string damage)
    {
        // A second path is used, because the constructor already has prefs.db open.
        var path = folder.File("old.db");
        Damage(path, damage);
        // Read after the damage and before Open, so the moved file can be compared byte for byte:
        // moving must not alter what might still be salvaged.
        var damagedBytes = File.ReadAllBytes(path);

        PlayerPrefs.Open(path);
        PlayerPrefs.SetInt("fresh", 1);

        var moved = Assert.Single(Directory.GetFiles(folder.Path, "old.db.corrupt-*"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(moved));
        // One problem gives one error on one line, which names both the old path and the new one.
        var error = Assert.Single(log.Errors);
        Assert.DoesNotContain('\n', error);
        Assert.Contains($"'{path}' is not a usable preferences store", error, StringComparison.Ordinal);
        Assert.Contains($"moved it to '{moved}'", error, StringComparison.Ordinal);

        PlayerPrefs.Close();
        // Cleared so that the last assertion covers just the second Open, which must find the
        // replacement store sound.
        log.Sink.Clear();
        PlayerPrefs.Open(path);
        Assert.Equal(1, PlayerPrefs.GetInt("fresh"));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A file with content is moved aside before the store is refilled. An empty or missing file
    /// leaves nothing to keep, so MovedTo is null in those cases although the values still come
    /// back from the copy.
    /// </summary>
    [Theory]
    [InlineData("garbage", true)]
    [InlineData("cut in half", true)]
    [InlineData("cut to nothing", false)]
    [InlineData("deleted", false)]
    public void DamagedOrLostStoreIsFilledFromItsCopyAndSaysSo(string damage, bool movedAside)
    {
        PlayerPrefs.SetInt("Money", 7425);
        PlayerPrefs.SetFloat("sound_volume", 0.25f);
        PlayerPrefs.SetString("last_purchase", "0,12,360");
        // 100 strings of 100 characters make the file larger than 10,000 bytes, so half of it
        // still starts with an intact header but lacks later pages.
        for (var i = 0; i < 100; i++)
        {
            PlayerPrefs.SetString($"filler {i}", new string('f', 100));
        }

        PlayerPrefs.Close();
        var bytes = File.ReadAllBytes(DatabasePath);
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(DatabasePath, GarbageBytes(bytes.Length));
                break;
            case "deleted":
                File.Delete(DatabasePath);
                break;
            default:
                // Keeps the first half for "cut in half" and zero bytes for "cut to nothing",
                // which leaves an empty file in place.
                File.WriteAllBytes(DatabasePath, bytes[..(damage == "cut in half" ? bytes.Length / 2 : 0)]);
                break;
        }

        PlayerPrefs.Open(DatabasePath);

        Assert.Equal(7425, PlayerPrefs.GetInt("Money"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("sound_volume"));
        Assert.Equal("0,12,360", PlayerPrefs.GetString("last_purchase"));
        var recovery = PlayerPrefs.TakeRecovery();
        Assert.NotNull(recovery?.CopyWritten);
        Assert.Equal(movedAside, recovery!.MovedTo is not null);
        // TakeRecovery hands the report over once, so a second call gives null.
        Assert.Null(PlayerPrefs.TakeRecovery());
        PlayerPrefs.Close();
        // Read straight from the file after closing: the recovered values must have been written
        // back to the database, not just held in memory.
        using var reader = OpenRaw(DatabasePath, SqliteOpenMode.ReadOnly);
        using var command = reader.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = 'Money'";
        Assert.Equal(7425L, command.ExecuteScalar());
    }

    [Fact]
    public void OpeningRemovesTheLeftoverOfAnInterruptedCopy()
    {
        // The constructor has already opened this store, so it is closed first to let the Open
        // below meet the leftover. The file name is the store's name with a leading dot,
        // .copy.json, an identifier and .tmp, and the cleanup has to recognise that form.
        PlayerPrefs.Close();
        var leftover = folder.File(".prefs.db.copy.json.2d15093e8d53428db2be51fb3e474d3c.tmp");
        File.WriteAllText(leftover, "{ \"written\"");

        PlayerPrefs.Open(DatabasePath);

        Assert.False(File.Exists(leftover));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    public void DamagedStoreWithoutASoundCopyStartsAfreshAndSaysSo(string copy)
    {
        PlayerPrefs.SetInt("Money", 7425);
        PlayerPrefs.Close();
        // The copy lies beside the store under this suffix. Renaming it in the engine means
        // changing it here too.
        var copyPath = DatabasePath + ".copy.json";
        if (copy == "missing")
        {
            File.Delete(copyPath);
        }
        else
        {
            // The first 20 characters are an incomplete JSON text, so the copy exists but cannot
            // be read.
            File.WriteAllText(copyPath, File.ReadAllText(copyPath)[..20]);
        }

        File.WriteAllBytes(DatabasePath, GarbageBytes(8192));
        PlayerPrefs.Open(DatabasePath);

        Assert.False(PlayerPrefs.HasKey("Money"));
        // A recovery is reported even though nothing was restored. The null CopyWritten tells this
        // case from a refill.
        var recovery = PlayerPrefs.TakeRecovery()!;
        Assert.Null(recovery.CopyWritten);
        Assert.NotNull(recovery.MovedTo);
    }

    [Fact]
    public void MovingAsideTakesTheCompanionFilesAndNeverOverwrites()
    {
        var path = folder.File("old.db");
        // SQLite keeps recent changes in -wal and its index in -shm. They belong to the database
        // they were written for, so they must move with it and not stay beside a new file.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            File.WriteAllText(path + suffix, "first" + suffix);
        }

        var first = PrefsStoreLoader.MoveAside(path);
        File.WriteAllText(path, "second");
        // The second move follows at once, so a name built from a coarse time alone could clash
        // with the first. The first file must survive with its content.
        var second = PrefsStoreLoader.MoveAside(path);

        Assert.NotEqual(first, second);
        Assert.StartsWith(path + ".corrupt-", first, StringComparison.Ordinal);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("first-wal", File.ReadAllText(first + "-wal"));
        Assert.Equal("first-shm", File.ReadAllText(first + "-shm"));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void UnreadableRowsAreSkippedAndTheRestLoads()
    {
        var path = folder.File("old.db");
        using (var raw = OpenRaw(path, SqliteOpenMode.ReadWriteCreate))
        {
            // Kind 1 marks an int, as the good row shows. The other rows have a kind that is not
            // known, text where an int belongs, and 10000000000, which is above int.MaxValue
            // (2147483647). The value column has no declared type, so SQLite stores each value as
            // given.
            Execute(
                raw,
                "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value);" +
                "INSERT INTO prefs VALUES ('good', 1, 5), ('unknown kind', 9, 1), ('text as int', 1, 'x'), ('too big', 1, 10000000000);");
        }

        PlayerPrefs.Open(path);

        Assert.Equal(5, PlayerPrefs.GetInt("good"));
        Assert.False(PlayerPrefs.HasKey("unknown kind"));
        Assert.False(PlayerPrefs.HasKey("text as int"));
        Assert.False(PlayerPrefs.HasKey("too big"));
        Assert.True(log.Sink.Contains("skipped 3 unreadable entries"));
        // Bad rows alone do not make the store corrupt, so the file stays where it is.
        Assert.Empty(Directory.GetFiles(folder.Path, "*corrupt*"));
    }

    [Fact]
    public void StoreThatCannotBeOpenedFallsBackToMemoryAndLeavesThePathAlone()
    {
        // A directory at the path cannot be opened as a database, but it is not a damaged store
        // either, so it must not be moved aside.
        var blocked = folder.File("blocked.db");
        Directory.CreateDirectory(blocked);

        PlayerPrefs.Open(blocked);
        PlayerPrefs.SetInt("money", 3);

        Assert.Equal(3, PlayerPrefs.GetInt("money"));
        Assert.Contains(log.Errors, e => e.Contains(blocked, StringComparison.Ordinal) && e.Contains("in memory", StringComparison.Ordinal));
        Assert.True(Directory.Exists(blocked));
        Assert.Empty(Directory.GetFiles(folder.Path, "*corrupt*"));
    }

    [Fact]
    public void StoreInMemoryOnlySaysSo()
    {
        // The store from the constructor is on disk, which gives the state to compare with before
        // the blocked path is opened.
        Assert.True(PlayerPrefs.IsPersistent);
        Assert.Null(PlayerPrefs.Problem);
        var blocked = folder.File("blocked.db");
        Directory.CreateDirectory(blocked);

        PlayerPrefs.Open(blocked);

        Assert.False(PlayerPrefs.IsPersistent);
        Assert.Contains(blocked, PlayerPrefs.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void StoreHeldByAnotherProcessFailsQuicklyKeepsTheValueAndSavesItOnceFree()
    {
        PlayerPrefs.SetInt("money", 1);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using (var other = OpenRaw(DatabasePath, SqliteOpenMode.ReadWrite))
        {
            // The exclusive lock keeps PlayerPrefs from writing, so SetInt and Save both have to
            // give up without throwing.
            Execute(other, "BEGIN EXCLUSIVE");
            PlayerPrefs.SetInt("money", 2);
            PlayerPrefs.Save();
            // Stopped before the assertions, so the time covers just the two blocked calls.
            clock.Stop();

            Assert.Equal(2, PlayerPrefs.GetInt("money"));
            Assert.Contains("cannot be written", PlayerPrefs.Problem, StringComparison.Ordinal);
            // Frees the lock, so the Save after this block can write the value that was kept in
            // memory and clear Problem.
            Execute(other, "ROLLBACK");
        }

        // Two busy waits and the command retries, never the driver's 30 seconds.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 10);
        PlayerPrefs.Save();
        Assert.Null(PlayerPrefs.Problem);
        // Opening again makes the last read come from the file.
        PlayerPrefs.Open(DatabasePath);
        Assert.Equal(2, PlayerPrefs.GetInt("money"));
    }

    [Fact]
    public void WithoutOpenTheDefaultPathIsOpenedOnFirstUse()
    {
        var previous = PlayerPrefs.DefaultPathProvider;
        // None of these folders exist yet, so the first use has to create the whole path.
        var defaultPath = Path.Combine(folder.Path, "not", "yet", "there", "prefs.db");
        try
        {
            // The constructor opened a store. Without this Close the provider would not be asked
            // for a path.
            PlayerPrefs.Close();
            PlayerPrefs.DefaultPathProvider = () => defaultPath;

            PlayerPrefs.SetInt("money", 8);
            PlayerPrefs.Close();

            Assert.True(File.Exists(defaultPath));
            // Reading after Close opens the default path again, so the value comes from disk.
            Assert.Equal(8, PlayerPrefs.GetInt("money"));
        }
        finally
        {
            // Closed before the provider is restored, so no store stays open on the temporary path
            // for the code that follows.
            PlayerPrefs.Close();
            PlayerPrefs.DefaultPathProvider = previous;
        }
    }

    /// <summary>
    /// Leaves a broken store at the path. The default case goes through PlayerPrefs and so closes
    /// the store that was open before; callers have to open one again.
    /// </summary>
    private static void Damage(string path, string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(path, GarbageBytes(10_000));
                break;
            case "foreign schema":
                using (var raw = OpenRaw(path, SqliteOpenMode.ReadWriteCreate))
                {
                    Execute(raw, "CREATE TABLE scores (id INTEGER PRIMARY KEY, points INTEGER)");
                }

                break;
            default:
                PlayerPrefs.Open(path);
                // 400 strings of 100 characters take at least 40,000 bytes, well past the range
                // that is overwritten below.
                for (var i = 0; i < 400; i++)
                {
                    PlayerPrefs.SetString($"key {i}", new string((char)('a' + (i % 26)), 100));
                }

                PlayerPrefs.Close();
                var bytes = File.ReadAllBytes(path);
                // Overwrites bytes 12288 to 16383. The header at the start stays intact, so the
                // file still looks like a database and the damage lies deeper in.
                GarbageBytes(4096).CopyTo(bytes, 4096 * 3);
                File.WriteAllBytes(path, bytes);
                break;
        }
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] GarbageBytes(int count)
    {
        var bytes = new byte[count];
        new Random(1234).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Pooling is off because a pooled connection can keep the file open after it is disposed,
    /// which would hinder moving or deleting it. The caller disposes the connection.
    /// </summary>
    private static SqliteConnection OpenRaw(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
