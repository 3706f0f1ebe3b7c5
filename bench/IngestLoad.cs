/*
 * Drives a load test from the command line: Run parses the options and takes the named servers one
 * after another, each started as its own process and disposed before the next begins. All of them
 * go through Measure, which warms the server up, runs the steady load and then the burst, and
 * prints each result through Report. Processor time is the difference between readings taken
 * around a run, so the order of readings and runs in Measure decides what is counted. The callers
 * pass Measure two optional functions, one that counts stored events and one that reads the
 * database's processor time; null leaves that part of the output out.
 */
using System.Globalization;
using Tumbletower.Services;
using Tumbletower.Harness;

namespace Tumbletower.Bench;

/// <summary>
/// The ingest under load on loopback: the services host with its SQLite store, the host with a
/// PostgreSQL store (a throwaway server with its syncs on, started here), and a bare Kestrel app that
/// only unpacks and checks the same batches. Each server is its own process, so its processor time
/// and memory are its own; the load runs here. Per server: a steady run (every install a batch each
/// few seconds, as players send) and a burst (every install a backlog at once). Prints events a second
/// held, latency, server processor time per event, memory sampled over the run, and what the store
/// holds afterwards.
/// </summary>
internal static class IngestLoad
{
    /// <summary>
    /// The defaults named here are written a second time in Options.Parse, so a change to one needs
    /// the other.
    /// </summary>
    private const string Usage = """
        ingest-load [--installs N] [--events N] [--batch-seconds S] [--seconds S] [--burst-batches N]
                    [--in-flight N] [--servers sqlite,postgres,bare] [--long] [--every S]
          sqlite: the SQLite store in the count of files the host chooses; sqliteN (sqlite1, sqlite4 …): in N files
          defaults: 10000 installs, 10 events a batch, a batch every 2 s each (50,000 events/s offered),
          20 s steady after a 5 s warm-up, a burst of 5 batches from every install, 512 in flight;
          --long holds the steady load for 10 minutes; --every S prints the steady run's latency and memory
          per S seconds (every 60 s by default for a run of two minutes or more)
        """;

    public static void Run(string[] args)
    {
        var options = Options.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(Usage);
            return;
        }

        // The offered rate is installs × events ÷ seconds between batches: 10,000 × 10 ÷ 2 gives
        // 50,000 events/s.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{options.Installs} installs, {options.Events} events a batch, a batch every {options.BatchSeconds:0.##} s each: {options.Installs * options.Events / options.BatchSeconds:N0} events/s offered for {options.Seconds:0} s; burst {options.BurstBatches} batches each, {options.InFlight} in flight; {Environment.ProcessorCount} cores"));
        foreach (var server in options.Servers)
        {
            switch (server)
            {
                // Matches the prefix letter by letter and keeps the rest as the file count:
                // "sqlite" leaves an empty rest and passes null, "sqlite4" passes 4, and "sqlitex"
                // falls through to the unknown case. NumberStyles.None refuses signs and spaces.
                case ['s', 'q', 'l', 'i', 't', 'e', .. var count] when count.Length == 0 || int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out _):
                    RunSqlite(options, count.Length == 0 ? null : int.Parse(count, CultureInfo.InvariantCulture));
                    break;
                case "postgres":
                    RunPostgres(options);
                    break;
                case "bare":
                    // Starts this same benchmark assembly again with the ingest-bare command. It
                    // has no store, so Measure prints no count of stored events for it.
                    using (var bare = ServerProcess.Start("bare Kestrel", Path.Combine(AppContext.BaseDirectory, "Tumbletower.Bench.dll"), "ingest-bare"))
                    {
                        Measure(options, bare, stored: null, database: null);
                    }

                    break;
                default:
                    // An unknown name is noticed when its turn comes, so servers listed before it
                    // have already been measured and those after it are not run.
                    Console.Error.WriteLine($"Unknown server '{server}'.");
                    return;
            }
        }
    }

    /// <summary><paramref name="shards"/>: how many SQLite files the host spreads the events over; null: as many as it chooses itself.</summary>
    private static void RunSqlite(Options options, int? shards)
    {
        // A new folder for each run keeps events of an earlier run out of the count and the file
        // sizes.
        var folder = Path.Combine(Path.GetTempPath(), "tumbletower-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, SqliteIngestStore.FileName);
            // Port 0 lets the system pick a free port; the load then reaches the host through
            // server.Address.
            string[] arguments = ["--urls", "http://127.0.0.1:0", "--data-dir", folder];
            var name = shards is { } count
                ? string.Create(CultureInfo.InvariantCulture, $"services host, SQLite in {count} file(s)")
                : string.Create(CultureInfo.InvariantCulture, $"services host, SQLite in the files it chooses ({ShardedSqliteIngestStore.CountFor(file, Environment.ProcessorCount)} for {Environment.ProcessorCount} cores)");
            using (var host = ServerProcess.Start(name, HostAssembly, shards is { } n ? [.. arguments, "--event-shards", n.ToString(CultureInfo.InvariantCulture)] : arguments))
            {
                // Measure calls this while the host is still running. The number of files comes
                // from what was recorded beside the data, since shards is null when the host chose
                // for itself; with no record, one file is assumed.
                Measure(options, host, stored: () =>
                {
                    using var store = new ShardedSqliteIngestStore(file, ShardedSqliteIngestStore.RecordedCount(file) ?? 1);
                    return store.Count();
                }, database: null);
            }

            // Comes after the host's using block, so the sizes are those left once the host has
            // been disposed.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  studio-events*.db with their WALs: {FolderBytes(folder) / 1e6:0} MB"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void RunPostgres(Options options)
    {
        // Declared before the host, so it is disposed after it and the database outlives the
        // process that writes to it.
        using var cluster = PostgresCluster.StartDurable();
        if (cluster.Missing is { } missing)
        {
            Console.WriteLine($"services host, PostgreSQL: skipped, {missing}");
            return;
        }

        // The password is removed from parts alone. This connection keeps it, and the count at the
        // end opens the store with it.
        var connection = new EventDatabase(cluster.NewDatabase());
        var parts = new Npgsql.NpgsqlConnectionStringBuilder(connection.ConnectionString);
        var password = parts.Password!;
        parts.Password = null;
        // The password goes to the host the way the README asks: in PGPASSWORD, out of its command line.
        using (var host = ServerProcess.Start("services host, PostgreSQL", HostAssembly, new Dictionary<string, string> { ["PGPASSWORD"] = password }, "--urls", "http://127.0.0.1:0", "--db", parts.ToString()))
        {
            // Read once, before the load, so that both readings around a run refer to the same
            // server process.
            var server = cluster.ServerProcessId;
            Measure(options, host, stored: () =>
            {
                using var store = new PostgresIngestStore(connection);
                return store.Count();
            }, database: () => ProcessTreeTime.Of(server));
        }
    }

    private static string HostAssembly => Path.Combine(AppContext.BaseDirectory, "Tumbletower.Services.dll");

    /// <summary><paramref name="database"/>: the processor time of the database server's processes, when it has its own.</summary>
    private static void Measure(Options options, ServerProcess server, Func<long>? stored, Func<TimeSpan>? database)
    {
        Console.WriteLine(server.Name);
        // Without its leading slash the path resolves relative to the server's address rather than
        // replacing the path in it.
        using var traffic = new IngestTraffic(new Uri(server.Address, ServicesPaths.Events.TrimStart('/')), options.Installs, options.Events);
        var period = TimeSpan.FromSeconds(options.BatchSeconds);
        // The warm-up's outcome is dropped, and it runs before the memory sampler and the first
        // processor reading, so the steady figures leave it out.
        traffic.Steady(period, TimeSpan.FromSeconds(5), options.InFlight);
        // The sampling step of 10 s or 1 s is repeated in the printed label and in the call to
        // ReportIntervals, and the three must agree.
        var memory = new MemorySampler(server, options.Long ? TimeSpan.FromSeconds(10) : TimeSpan.FromSeconds(1));
        var before = server.ProcessorTime();
        var databaseBefore = database?.Invoke() ?? TimeSpan.Zero;
        var steady = traffic.Steady(period, TimeSpan.FromSeconds(options.Seconds), options.InFlight);
        var steadyCpu = server.ProcessorTime() - before;
        var samples = memory.Stop();
        // With no database function the subtraction yields null, and Report then leaves out
        // PostgreSQL's share.
        Report("steady", steady, steadyCpu, database?.Invoke() - databaseBefore);
        Console.WriteLine($"    memory (MB, every {(options.Long ? 10 : 1)} s): {string.Join(' ', Thin(samples, 20).Select(b => (b / 1e6).ToString("0", CultureInfo.InvariantCulture)))}");
        // Without --every, runs of 120 s or more get 60 s intervals and shorter ones get none: the
        // default 20 s prints no table, --long prints one per minute.
        if ((options.Every ?? (options.Seconds >= 120 ? 60 : null)) is { } every)
        {
            ReportIntervals(steady, TimeSpan.FromSeconds(every), samples, options.Long ? 10 : 1);
        }

        // Read afresh so that the burst is not charged for the steady run or for the reporting in
        // between.
        before = server.ProcessorTime();
        databaseBefore = database?.Invoke() ?? TimeSpan.Zero;
        var burst = traffic.Burst(options.BurstBatches, options.InFlight);
        Report("burst", burst, server.ProcessorTime() - before, database?.Invoke() - databaseBefore);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    memory after: {server.WorkingSet() / 1e6:0} MB"));
        if (stored is not null)
        {
            // This count covers the warm-up too, so it can exceed the steady and burst events
            // added together.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the store holds {stored():N0} events"));
        }
    }

    private static void Report(string mode, IngestTraffic.Outcome outcome, TimeSpan serverCpu, TimeSpan? databaseCpu)
    {
        var seconds = outcome.Elapsed.TotalSeconds;
        var answers = string.Join(", ", outcome.Answers.OrderBy(a => a.Key, StringComparer.Ordinal).Select(a => $"{a.Key}×{a.Value}"));
        // Processor time is divided by stored events, with at least 1 as divisor so that a run
        // that stored nothing still prints. For example, 4 s of processor time for 1,000,000
        // events over 20 s is 4.00 µs/event and 0.2 cores.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {mode,-6} {outcome.StoredEvents / seconds,9:N0} events/s held over {seconds:0.0} s, p50 {outcome.Percentile(0.5):0.0} ms, p99 {outcome.Percentile(0.99):0.0} ms, max {outcome.Percentile(1):0} ms, server CPU {serverCpu.TotalMicroseconds / Math.Max(1, outcome.StoredEvents):0.00} µs/event ({serverCpu.TotalSeconds / seconds:0.0} cores){(databaseCpu is { } db ? $", PostgreSQL's {db.TotalMicroseconds / Math.Max(1, outcome.StoredEvents):0.00} µs/event ({db.TotalSeconds / seconds:0.0} cores)" : "")}; answers {answers}{(outcome.Missed > 0 ? $"; {outcome.Missed} batches not sent (too many in flight)" : "")}"));
    }

    /// <summary>Per interval of the steady run: the latency of the batches due in it and the largest memory sampled in it.</summary>
    private static void ReportIntervals(IngestTraffic.Outcome outcome, TimeSpan every, List<long> memory, double sampleSeconds)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    per {every.TotalSeconds:0.##} s: p50 / p99 / max ms, memory MB"));
        var intervals = outcome.PerInterval(every);
        // Samples per interval: 60 s at one sample per 10 s is 6, so row 0 takes samples 0 to 5
        // and row 1 takes 6 to 11. At least one is taken when the interval is shorter than the
        // sampling step.
        var samplesEach = Math.Max(1, (int)Math.Round(every.TotalSeconds / sampleSeconds));
        for (var i = 0; i < intervals.Count; i++)
        {
            var (p50, p99, max) = intervals[i];
            // The latency intervals can outnumber the samples. Max would throw on an empty
            // sequence, so such a row shows 0 instead.
            var sampled = memory.Skip(i * samplesEach).Take(samplesEach).DefaultIfEmpty(0).Max();
            // A row is labelled with the end of its interval, so the first of 60 s reads 60.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"      {(i + 1) * every.TotalSeconds,5:0.##} s  {p50,5:0.0} / {p99,5:0.0} / {max,4:0}  {sampled / 1e6:0}"));
        }
    }

    private static IEnumerable<long> Thin(List<long> samples, int count)
    {
        // Whole-number division makes count a target and not a limit: 60 samples with a count of
        // 20 give step 3 and 20 values, while 39 give step 1 and all 39.
        var step = Math.Max(1, samples.Count / count);
        for (var i = 0; i < samples.Count; i += step)
        {
            yield return samples[i];
        }
    }

    private static long FolderBytes(string folder) => Directory.GetFiles(folder).Sum(file => new FileInfo(file).Length);

    /// <summary>The server's resident memory, sampled on a timer while the load runs.</summary>
    private sealed class MemorySampler
    {
        /// <summary>
        /// Also serves as the lock, because timer callbacks run on pool threads and can overlap
        /// each other or Stop.
        /// </summary>
        private readonly List<long> samples = [];
        private readonly Timer timer;

        public MemorySampler(ServerProcess server, TimeSpan every)
        {
            // The zero delay takes the first sample at once, then one per period.
            timer = new Timer(_ =>
            {
                lock (samples)
                {
                    samples.Add(server.WorkingSet());
                }
            }, null, TimeSpan.Zero, every);
        }

        public List<long> Stop()
        {
            // Dispose does not wait for a callback already running. The copy made under the lock
            // keeps a late sample from changing the list the caller reads.
            timer.Dispose();
            lock (samples)
            {
                return [.. samples];
            }
        }
    }

    private sealed record Options(int Installs, int Events, double BatchSeconds, double Seconds, int BurstBatches, int InFlight, string[] Servers, bool Long, double? Every)
    {
        /// <summary>
        /// Returns null for anything it cannot accept, which makes Run print the usage and measure
        /// nothing.
        /// </summary>
        public static Options? Parse(string[] args)
        {
            var options = new Options(10_000, 10, 2, 20, 5, 512, ["sqlite", "postgres", "bare"], false, null);
            for (var i = 0; i < args.Length; i++)
            {
                var value = i + 1 < args.Length ? args[i + 1] : "";
                // Null unless the next argument is a number above zero, so the guarded cases below
                // do not match and a missing, malformed or negative value ends in the default
                // case. The format is culture-independent and accepts 1e4 for 10,000.
                var number = double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && parsed > 0 ? parsed : (double?)null;
                switch (args[i])
                {
                    case "--long":
                        // Takes no value, so continue skips the extra step at the end of the loop.
                        // Options apply in order: a later --seconds replaces the 600, an earlier
                        // one is overwritten.
                        options = options with { Long = true, Seconds = 600 };
                        continue;
                    case "--servers" when value.Length > 0:
                        // The list's order is the order of the runs. Names are not checked here
                        // but in Run.
                        options = options with { Servers = value.Split(',') };
                        break;
                    case "--installs" when number is { } n:
                        // The cast drops any fraction, so 2.7 becomes 2; the other whole-number
                        // options do the same.
                        options = options with { Installs = (int)n };
                        break;
                    case "--events" when number is { } n && n <= 1000:
                        options = options with { Events = (int)n };
                        break;
                    case "--batch-seconds" when number is { } n:
                        options = options with { BatchSeconds = n };
                        break;
                    case "--seconds" when number is { } n && n <= 3600:
                        options = options with { Seconds = n };
                        break;
                    case "--burst-batches" when number is { } n && n <= 20:
                        options = options with { BurstBatches = (int)n };
                        break;
                    case "--every" when number is { } n:
                        options = options with { Every = n };
                        break;
                    case "--in-flight" when number is { } n && n <= 4096:
                        options = options with { InFlight = (int)n };
                        break;
                    default:
                        // Reached by unknown flags and also by known ones whose value is missing
                        // or above its limit, such as --events 1001.
                        return null;
                }

                // Steps over the value just used, so it is not read as a flag.
                i++;
            }

            return options;
        }
    }
}
