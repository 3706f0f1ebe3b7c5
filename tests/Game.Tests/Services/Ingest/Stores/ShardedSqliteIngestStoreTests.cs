/*
 * Runs the shared store tests on a store that spreads events over several SQLite files, then
 * checks the spreading itself. The install id decides the file, through ShardOf, so a resent batch
 * meets its earlier events; that holds only while the number of files stays the same, which is why
 * several tests are about keeping or refusing a count. InstallsInEveryFile supplies ids that reach
 * each file, Batch builds their events, and PostAll sends bodies to a host. Stores of one test
 * share a folder, and one is closed before the next opens it.
 */
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Ingest.Stores;

/// <summary>The store contract on events spread over three SQLite files, and what the spreading must keep.</summary>
public sealed class ShardedSqliteIngestStoreTests : IngestStoreContract, IDisposable
{
    private const int Shards = 3;

    private static readonly DateTimeOffset Noon = new(2027, 1, 2, 12, 0, 0, TimeSpan.Zero);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-shards-" + Guid.NewGuid().ToString("N"));

    protected override string UnreachableReason => "cannot be created";

    public void Dispose()
    {
        // Not every test creates the folder, and deleting a missing one throws.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    protected override IIngestStore Open() => new ShardedSqliteIngestStore(FirstFile, Shards);

    /// <summary>A store whose folder would have to be made inside a file.</summary>
    protected override IIngestStore OpenUnreachable()
    {
        // The folder must exist before the file can be written; the file then stands where the
        // store wants a folder.
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        return new ShardedSqliteIngestStore(Path.Combine(file, SqliteIngestStore.FileName), Shards);
    }

    private string FirstFile => Path.Combine(folder, SqliteIngestStore.FileName);

    /// <summary>
    /// Both fewer and more files than the folder has must be refused.
    /// </summary>
    [Theory]
    [InlineData(Shards, 1)]
    [InlineData(Shards, 2)]
    [InlineData(1, Shards)]
    public void AFolderKeepsTheCountOfFilesItsEventsWereFirstSpreadOver(int first, int then)
    {
        using (var store = new ShardedSqliteIngestStore(FirstFile, first))
        {
            // One install's batch fills one file only, yet with first = 3 the folder must still
            // count as three.
            store.Store(Batch(BatchJson.NewId(), Noon, 2));
        }

        // The refusal comes from the constructor, before an event could go to a wrong file, and
        // names the count to use.
        var refused = Assert.Throws<InvalidOperationException>(() => new ShardedSqliteIngestStore(FirstFile, then));
        Assert.Contains($"--event-shards {first}", refused.Message, StringComparison.Ordinal);
        using var same = new ShardedSqliteIngestStore(FirstFile, first);
        Assert.Equal(2, same.Count());
    }

    [Fact]
    public async Task EveryBatchOfAnInstallLandsInTheOneFileOfItsInstall()
    {
        // Eight for each of 3 files make 24 installs and, with five rounds, 120 batches of 3
        // events.
        var installs = InstallsInEveryFile(8);
        var batches = Enumerable.Range(0, 5).SelectMany(round => installs.Select(install => Batch(install, Noon.AddMinutes(round), 3))).ToList();
        // Disposal runs in reverse, so the writer ends before its store, and both are closed
        // before the files are opened one by one below.
        using (var store = Open())
        using (var writer = new IngestWriter(store))
        {
            await Task.WhenAll(batches.Select(batch => writer.StoreAsync(batch)));
        }

        var installsByFile = Enumerable.Range(0, Shards).Select(shard =>
        {
            // Each file is a complete store of its own and can be read without the sharding.
            using var file = new SqliteIngestStore(ShardedSqliteIngestStore.ShardPath(FirstFile, shard));
            return file.Read(Noon.AddHours(-1), Noon.AddHours(1)).Select(e => e.InstallId).ToHashSet();
        }).ToList();

        // Single fails both for an install found in no file and for one found in two.
        Assert.All(installs, install => Assert.Single(installsByFile, inFile => inFile.Contains(install)));
        // The file found on disk must be the one ShardOf names. FindIndex gives -1 for an install
        // found nowhere, which matches no shard.
        Assert.Equal(
            installs.ToDictionary(install => install, install => ShardedSqliteIngestStore.ShardOf(install, Shards)),
            installs.ToDictionary(install => install, install => installsByFile.FindIndex(inFile => inFile.Contains(install))));
        // Written out in full, so a change in how the files are named shows here. Shards are
        // numbered from 0, so 2 is the last of three.
        Assert.True(File.Exists(Path.Combine(folder, "studio-events.2.db")));
    }

    [Fact]
    public void ReadMergesTheFilesOldestFirstWithEventsOfOneMillisecondByTheirId()
    {
        using var store = Open();
        // Installs in every file, each with events at times that interleave with the others' and share milliseconds with them.
        var batches = InstallsInEveryFile(4).Select((install, i) => Batch(install, Noon.AddMilliseconds(i % 4), 6)).ToList();
        store.StoreAll(batches);

        var read = store.Read(Noon.AddMinutes(-1), Noon.AddMinutes(1)).ToList();

        // Four installs for each of 3 files, with 6 events each.
        Assert.Equal(72, read.Count);
        // Events of equal time are ordered by ordinal id; without a fixed rule their order could
        // depend on which file is read first.
        Assert.Equal(read.OrderBy(e => e.Time).ThenBy(e => e.Id, StringComparer.Ordinal).ToList(), read);
        // Only installs 0, 4 and 8 have no millisecond added, and the newest event of each is at
        // Noon itself. As the installs take the files in turn, these three lie in files 0, 1 and
        // 2, so the tie really crosses files.
        Assert.Equal(3, read.Count(e => e.Time == Noon));
        Assert.Equal(Shards, read.Where(e => e.Time == Noon).Select(e => ShardedSqliteIngestStore.ShardOf(e.InstallId, Shards)).Distinct().Count());
    }

    [Fact]
    public async Task TheHostGivenSeveralFilesSpreadsItsBatchesOverThemAndKeepsAResentOneOnce()
    {
        Directory.CreateDirectory(folder);
        await using var host = await ServicesHost.StartAsync(new ServicesHostOptions { DataFolder = folder, EventStoreShards = Shards });
        using var client = new HttpClient { BaseAddress = host.Address };
        var bodies = InstallsInEveryFile(1).Select(install => BatchJson.Gzip(BatchJson.Batch(events: 2, install: install))).ToList();

        var answers = new List<string>();
        // The whole round is sent twice: three answers with 2 stored, then three with 0.
        foreach (var body in bodies.Concat(bodies))
        {
            using var answer = await client.PostAsync(new Uri(ServicesPaths.Events, UriKind.Relative), BatchJson.Content(body));
            answers.Add((await answer.Content.ReadAsStringAsync()).Trim());
        }

        Assert.Equal([.. Enumerable.Repeat("""{"received":2,"stored":2}""", Shards), .. Enumerable.Repeat("""{"received":2,"stored":0}""", Shards)], answers);
        Assert.Equal(2 * Shards, host.Events.Count());
        Assert.All(Enumerable.Range(0, Shards), shard => Assert.True(File.Exists(ShardedSqliteIngestStore.ShardPath(FirstFile, shard))));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(Shards)]
    public async Task AHostLeftToChooseGoesOnWithTheFoldersCountAndKeepsAResentBatchOnce(int first)
    {
        Directory.CreateDirectory(folder);
        var bodies = InstallsInEveryFile(2).Select(install => BatchJson.Gzip(BatchJson.Batch(events: 2, install: install))).ToList();
        // The earlier host is stopped at the end of this block, before the second takes over the
        // folder.
        await using (var earlier = await ServicesHost.StartAsync(new ServicesHostOptions { DataFolder = folder, EventStoreShards = first }))
        {
            Assert.Equal(bodies.Count * 2, (await PostAll(earlier, bodies)).Sum());
        }

        // Null leaves the count to the host. With events present it must take the folder's count
        // and not one worked out from the cores, or resent batches could land in other files and
        // be stored again.
        await using var host = await ServicesHost.StartAsync(new ServicesHostOptions { DataFolder = folder, EventStoreShards = null });

        Assert.Equal(first, ((ShardedSqliteIngestStore)host.Events).ShardCount);
        Assert.All(await PostAll(host, bodies), stored => Assert.Equal(0, stored));
        Assert.Equal(bodies.Count * 2, host.Events.Count());
        // No further file may appear beside the first ones.
        Assert.Equal(first, Directory.GetFiles(folder, "studio-events*.db").Length);
    }

    /// <summary>
    /// Half the cores, at least 1 and at most 4: one core gives 0, raised to 1, and 15 give 7, cut
    /// to 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(15, 4)]
    [InlineData(64, 4)]
    public void AFolderWithoutEventsGetsAFileForEachTwoCoresAtMostFour(int cores, int files)
    {
        // FirstFile does not exist here, so only the cores decide.
        Assert.Equal(files, ShardedSqliteIngestStore.CountFor(FirstFile, cores));
    }

    [Fact]
    public async Task AHostGivenAnotherCountThanTheFoldersIsRefused()
    {
        // A file made by the plain store counts as a folder of one.
        using (var one = new SqliteIngestStore(FirstFile))
        {
            one.Store(Batch(BatchJson.NewId(), Noon, 1));
        }

        // From the host the refusal arrives as a failure to start that still names the count to
        // use.
        var refused = await Assert.ThrowsAsync<ServicesHostStartException>(() => ServicesHost.StartAsync(new ServicesHostOptions { DataFolder = folder, EventStoreShards = Shards }));

        Assert.Contains("--event-shards 1", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>Posts the bodies one after another; how many events of each the host stored.</summary>
    private static async Task<List<int>> PostAll(ServicesHost host, IEnumerable<byte[]> bodies)
    {
        using var client = new HttpClient { BaseAddress = host.Address };
        var stored = new List<int>();
        foreach (var body in bodies)
        {
            using var answer = await client.PostAsync(new Uri(ServicesPaths.Events, UriKind.Relative), BatchJson.Content(body));
            // A refused batch throws here instead of passing for one with nothing stored.
            answer.EnsureSuccessStatusCode();
            stored.Add(System.Text.Json.JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("stored").GetInt32());
        }

        return stored;
    }

    [Fact]
    public void AFileOfTheOneStoreIsTheFirstShardAndReadAsItIs()
    {
        var earlier = Batch(BatchJson.NewId(), Noon, 4);
        using (var one = new SqliteIngestStore(FirstFile))
        {
            one.Store(earlier);
        }

        // A folder whose events are in the one file goes on with one (another count is refused, above).
        using var store = new ShardedSqliteIngestStore(FirstFile, 1);

        Assert.Equal(4, store.Count());
        // Both sides are sorted by id, since the batch lists its events newest first and Read
        // gives them oldest first; only the set of ids is compared.
        Assert.Equal(earlier.Events.Select(e => e.Id).Order(StringComparer.Ordinal), store.Read(Noon.AddHours(-1), Noon.AddHours(1)).Select(e => e.Id).Order(StringComparer.Ordinal));
    }

    /// <summary>Install ids, <paramref name="each"/> of every file's, the files taking turns.</summary>
    private static string[] InstallsInEveryFile(int each)
    {
        var byFile = Enumerable.Range(0, Shards).Select(_ => new List<string>()).ToArray();
        // Draws random ids until each file has enough and drops those for a file already full. The
        // loop ends only because ShardOf can give each number from 0 to Shards - 1.
        while (byFile.Any(installs => installs.Count < each))
        {
            var install = BatchJson.NewId();
            var installs = byFile[ShardedSqliteIngestStore.ShardOf(install, Shards)];
            if (installs.Count < each)
            {
                installs.Add(install);
            }
        }

        // Turns the lists into rounds: result n belongs to file n % 3, so with two of each the
        // files run 0, 1, 2, 0, 1, 2. The merge test counts on this order for its events at Noon.
        return [.. Enumerable.Range(0, each).SelectMany(i => byFile.Select(installs => installs[i]))];
    }

    /// <summary>An install's batch of <paramref name="events"/> events, a second apart back from <paramref name="time"/>.</summary>
    private static EventBatch Batch(string install, DateTimeOffset time, int events) =>
        new(install, BatchJson.NewId(), "1.2.3", "", [.. Enumerable.Range(0, events).Select(i =>
            new IngestedEvent(BatchJson.NewId(), time.AddSeconds(-i), "design_analytics", "level_started", "{}"))]);
}
