namespace Tumbletower.Services;

/// <summary>
/// The embedded store spread over several SQLite files, so that several writers commit (and sync) at
/// once: the first file is the one store's own (an existing file is read as it is), the others sit
/// beside it numbered from 1 (studio-events.1.db …). A batch goes whole to the file of its install id
/// (a stable hash), and an event id belongs to one install, so an event sent again meets its first copy
/// in the same file. The count of files must stay what it was for a folder that already holds events:
/// another count sends an install elsewhere.
/// A group is kept in one transaction a file: all of a file's part or none of it.
/// </summary>
public sealed class ShardedSqliteIngestStore : IIngestStore
{
    private readonly SqliteIngestStore[] shards;
    private readonly string countFile;
    private readonly Lock countGate = new();
    private volatile bool countRecorded;

    /// <param name="path">The first file; the others are named after it.</param>
    /// <param name="shardCount">How many files, at least one.</param>
    /// <exception cref="InvalidOperationException">The folder's events were spread over another count of files.</exception>
    public ShardedSqliteIngestStore(string path, int shardCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(shardCount, 1);
        countFile = CountFile(path);
        CheckCount(path, shardCount);
        countRecorded = shardCount == 1 || File.Exists(countFile);
        shards = [.. Enumerable.Range(0, shardCount).Select(shard => new SqliteIngestStore(ShardPath(path, shard)))];
    }

    /// <summary>Where a store of several files records their count, beside the first (a store of one file records none).</summary>
    public static string CountFile(string path) => path + ".files";

    /// <summary>
    /// Another count would send an install's events to another file, where an event sent again would be
    /// kept a second time: a folder keeps the count its events were first spread over.
    /// </summary>
    private static void CheckCount(string path, int shardCount)
    {
        if (RecordedCount(path) is { } files && files != shardCount)
        {
            throw new InvalidOperationException(
                $"the events in {Path.GetDirectoryName(path)} are spread over {files} file(s); start the host with --event-shards {files}");
        }
    }

    /// <summary>The count of files the folder's events are spread over; null for a folder that holds none yet.</summary>
    public static int? RecordedCount(string path)
    {
        var countFile = CountFile(path);
        return File.Exists(countFile) && int.TryParse(File.ReadAllText(countFile).Trim(), out var count)
            ? count
            : File.Exists(path) ? 1 : null;
    }

    /// <summary>
    /// The count a host chooses when none is named: the folder's own once it holds events (so a store of
    /// one file stays one file), else one file for each two cores, at most four. Each file's writer
    /// keeps a core busy in a burst while the requests take the others; past four files the requests'
    /// own work sets the pace, and each file more makes more, smaller commits.
    /// </summary>
    public static int CountFor(string path, int cores) => RecordedCount(path) ?? Math.Clamp(cores / 2, 1, MaxDefaultCount);

    private const int MaxDefaultCount = 4;

    private void RecordCount()
    {
        lock (countGate)
        {
            if (countRecorded)
            {
                return;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(countFile) ?? ".");
                var temporary = countFile + ".tmp";
                File.WriteAllText(temporary, shards.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
                File.Move(temporary, countFile, overwrite: true);
                countRecorded = true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                throw new IngestStoreException($"the event store cannot be created: the count of its files is not recorded in {Path.GetFileName(countFile)} ({exception.Message})", exception);
            }
        }
    }

    public int ShardCount => shards.Length;

    /// <summary>One a file: each file has a writer of its own.</summary>
    public int ConcurrentWriters => shards.Length;

    /// <summary>Each file's writer takes only the file's batches, so a writer's group is one transaction of one file.</summary>
    public bool RoutesBatches => shards.Length > 1;

    public int WriterOf(EventBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        return ShardOf(batch.InstallId, shards.Length);
    }

    /// <summary>The file of shard <paramref name="shard"/> when the first is <paramref name="path"/>.</summary>
    public static string ShardPath(string path, int shard) =>
        shard == 0 ? path : Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}.{shard}{Path.GetExtension(path)}");

    /// <summary>The shard an install's batches go to, the same for every run of every host (FNV-1a of the id).</summary>
    public static int ShardOf(string installId, int shardCount)
    {
        var hash = 14695981039346656037UL;
        foreach (var character in installId)
        {
            hash = (hash ^ character) * 1099511628211UL;
        }

        return (int)(hash % (ulong)shardCount);
    }

    public int Store(EventBatch batch) => StoreAll([batch])[0];

    /// <summary>Each file's part of the group in one transaction of that file (a group of the writer is one file's alone).</summary>
    public int[] StoreAll(IReadOnlyList<EventBatch> batches)
    {
        ArgumentNullException.ThrowIfNull(batches);
        if (shards.Length == 1)
        {
            return shards[0].StoreAll(batches);
        }

        // The count goes on record before the first event is kept, so no file holds events of an unrecorded count.
        if (!countRecorded)
        {
            RecordCount();
        }

        var parts = new List<int>?[shards.Length];
        for (var i = 0; i < batches.Count; i++)
        {
            (parts[ShardOf(batches[i].InstallId, shards.Length)] ??= []).Add(i);
        }

        var stored = new int[batches.Count];
        for (var shard = 0; shard < shards.Length; shard++)
        {
            if (parts[shard] is not { } part)
            {
                continue;
            }

            var counts = shards[shard].StoreAll([.. part.Select(i => batches[i])]);
            for (var j = 0; j < part.Count; j++)
            {
                stored[part[j]] = counts[j];
            }
        }

        return stored;
    }

    public long Count() => shards.Sum(shard => shard.Count());

    /// <summary>The shards' streams merged by (time, id), the order each of them reads in.</summary>
    public IEnumerable<StoredEvent> Read(DateTimeOffset from, DateTimeOffset to) =>
        shards.Length == 1 ? shards[0].Read(from, to) : Merge([.. shards.Select(shard => shard.Read(from, to))]);

    public void Dispose()
    {
        foreach (var shard in shards)
        {
            shard.Dispose();
        }
    }

    private static IEnumerable<StoredEvent> Merge(IEnumerable<StoredEvent>[] streams)
    {
        var open = new List<IEnumerator<StoredEvent>>(streams.Length);
        try
        {
            var heads = new PriorityQueue<IEnumerator<StoredEvent>, StoredEvent>(streams.Length, ReadOrder.Instance);
            foreach (var stream in streams)
            {
                var reader = stream.GetEnumerator();
                open.Add(reader);
                if (reader.MoveNext())
                {
                    heads.Enqueue(reader, reader.Current);
                }
            }

            while (heads.TryDequeue(out var reader, out var head))
            {
                yield return head;
                if (reader.MoveNext())
                {
                    heads.Enqueue(reader, reader.Current);
                }
            }
        }
        finally
        {
            foreach (var reader in open)
            {
                reader.Dispose();
            }
        }
    }

    /// <summary>By time, then by id as SQLite orders text (byte by byte, which for these ids is ordinal).</summary>
    private sealed class ReadOrder : IComparer<StoredEvent>
    {
        public static readonly ReadOrder Instance = new();

        public int Compare(StoredEvent? x, StoredEvent? y)
        {
            ArgumentNullException.ThrowIfNull(x);
            ArgumentNullException.ThrowIfNull(y);
            var byTime = x.Time.CompareTo(y.Time);
            return byTime != 0 ? byTime : string.CompareOrdinal(x.Id, y.Id);
        }
    }
}
