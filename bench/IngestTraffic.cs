using System.Buffers;
using System.Diagnostics;
using System.IO.Compression;
using System.Text.Json;

namespace Tumbletower.Bench;

/// <summary>
/// The traffic of many installs against one ingest address on loopback: gzip batches as the game
/// sends them (each install with its own install and session id, every event with a new id).
/// <see cref="Steady"/> sends at a fixed rate for a fixed time, each install on its own phase, and
/// counts each answer's latency from when it was due, so a server that falls behind shows it;
/// <see cref="Burst"/> has every install send a backlog at once, as after an offline period, with
/// a bounded number of requests in flight. Both are bounded in count and in time.
/// </summary>
internal sealed class IngestTraffic(Uri events, int installs, int eventsPerBatch) : IDisposable
{
    private static readonly string[] Names = ["upgrade_bought", "level_started", "ad_watched", "wheel_spun", "offer_shown"];

    private readonly HttpClient client = new(new SocketsHttpHandler { MaxConnectionsPerServer = 1024, PooledConnectionIdleTimeout = TimeSpan.FromMinutes(15) }) { Timeout = TimeSpan.FromSeconds(30) };
    private readonly (string Install, string Session)[] ids = [.. Enumerable.Range(0, installs).Select(_ => (NewId(), NewId()))];

    /// <summary>What one run got back.</summary>
    public sealed class Outcome
    {
        private readonly Lock gate = new();
        private readonly List<double> latencies = [];
        private readonly List<(double Due, double Latency)> timeline = [];
        private readonly Dictionary<string, int> answers = [];
        private long storedEvents;

        public TimeSpan Elapsed { get; set; }

        /// <summary>Batches that were due while too many were in flight, so not sent.</summary>
        public long Missed { get; set; }

        public long StoredEvents => Interlocked.Read(ref storedEvents);

        public IReadOnlyDictionary<string, int> Answers => answers;

        /// <summary><paramref name="dueAt"/>: when the batch was due, in milliseconds from the run's start.</summary>
        public void Record(string answer, double dueAt, double milliseconds, int events)
        {
            lock (gate)
            {
                latencies.Add(milliseconds);
                timeline.Add((dueAt, milliseconds));
                answers[answer] = answers.GetValueOrDefault(answer) + 1;
            }

            if (answer == "200")
            {
                Interlocked.Add(ref storedEvents, events);
            }
        }

        public double Percentile(double share)
        {
            lock (gate)
            {
                if (latencies.Count == 0)
                {
                    return double.NaN;
                }

                latencies.Sort();
                return Of(latencies, share);
            }
        }

        /// <summary>The median, the 99th percentile and the slowest of the answers to batches due in each interval of <paramref name="every"/>, in order.</summary>
        public IReadOnlyList<(double P50, double P99, double Max)> PerInterval(TimeSpan every)
        {
            lock (gate)
            {
                return [.. timeline
                    .GroupBy(sample => (long)(sample.Due / every.TotalMilliseconds))
                    .OrderBy(interval => interval.Key)
                    .Select(interval => interval.Select(sample => sample.Latency).Order().ToList())
                    .Select(sorted => (Of(sorted, 0.5), Of(sorted, 0.99), sorted[^1]))];
            }
        }

        private static double Of(List<double> sorted, double share) => sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];
    }

    /// <summary>Each install sends a batch every <paramref name="period"/>, for <paramref name="length"/>.</summary>
    public Outcome Steady(TimeSpan period, TimeSpan length, int maxInFlight)
    {
        var outcome = new Outcome();
        var gap = period.TotalMilliseconds / installs;
        var total = (long)(length.TotalMilliseconds / gap);
        var inFlight = 0;
        var sending = new List<Task>();
        var clock = Stopwatch.StartNew();
        for (long next = 0; next < total;)
        {
            var due = Math.Min(total, (long)(clock.Elapsed.TotalMilliseconds / gap) + 1);
            for (; next < due; next++)
            {
                if (Volatile.Read(ref inFlight) >= maxInFlight)
                {
                    outcome.Missed++;
                    continue;
                }

                Interlocked.Increment(ref inFlight);
                var dueAt = next * gap;
                var install = (int)(next % installs);
                sending.Add(Task.Run(async () =>
                {
                    await Send(install, outcome, dueAt, () => clock.Elapsed.TotalMilliseconds).ConfigureAwait(false);
                    Interlocked.Decrement(ref inFlight);
                }));
            }

            sending.RemoveAll(task => task.IsCompleted);
            Thread.Sleep(1);
        }

        Task.WaitAll(sending);
        outcome.Elapsed = clock.Elapsed;
        return outcome;
    }

    /// <summary>Every install sends <paramref name="batchesEach"/> batches one after another, <paramref name="inFlight"/> requests at a time in all.</summary>
    public Outcome Burst(int batchesEach, int inFlight)
    {
        var outcome = new Outcome();
        var clock = Stopwatch.StartNew();
        var next = -1;
        var total = installs * batchesEach;
        var workers = Enumerable.Range(0, inFlight).Select(_ => Task.Run(async () =>
        {
            int job;
            while ((job = Interlocked.Increment(ref next)) < total)
            {
                var started = clock.Elapsed.TotalMilliseconds;
                await Send(job / batchesEach, outcome, started, () => clock.Elapsed.TotalMilliseconds).ConfigureAwait(false);
            }
        })).ToArray();
        Task.WaitAll(workers);
        outcome.Elapsed = clock.Elapsed;
        return outcome;
    }

    public void Dispose() => client.Dispose();

    private static string NewId() => Guid.NewGuid().ToString("N");

    /// <summary><paramref name="dueAt"/>: when the batch was due on the run's clock, <paramref name="now"/>.</summary>
    private async Task Send(int install, Outcome outcome, double dueAt, Func<double> now)
    {
        using var content = new ByteArrayContent(Body(install));
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        content.Headers.ContentEncoding.Add("gzip");
        string answer;
        try
        {
            using var response = await client.PostAsync(events, content).ConfigureAwait(false);
            await response.Content.CopyToAsync(Stream.Null).ConfigureAwait(false);
            answer = ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException)
        {
            answer = exception.GetType().Name;
        }

        outcome.Record(answer, dueAt, now() - dueAt, eventsPerBatch);
    }

    private byte[] Body(int install)
    {
        var json = new ArrayBufferWriter<byte>(256 * eventsPerBatch);
        using (var writer = new Utf8JsonWriter(json))
        {
            writer.WriteStartObject();
            writer.WriteString("install_id", ids[install].Install);
            writer.WriteString("session_id", ids[install].Session);
            writer.WriteString("game_version", "1.4.0");
            writer.WriteString("variant", (install % 2) == 0 ? "control" : "cheap_wheel");
            writer.WriteStartArray("events");
            var now = DateTimeOffset.UtcNow;
            for (var i = 0; i < eventsPerBatch; i++)
            {
                writer.WriteStartObject();
                writer.WriteString("id", NewId());
                writer.WriteString("time", now.AddMilliseconds(i - eventsPerBatch));
                writer.WriteString("service", "design_analytics");
                writer.WriteString("name", Names[(install + i) % Names.Length]);
                writer.WriteStartObject("params");
                writer.WriteString("part", "spiral");
                writer.WriteNumber("level", (install + i) % 24);
                writer.WriteNumber("price", 1200 + i);
                writer.WriteEndObject();
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
        {
            gzip.Write(json.WrittenSpan);
        }

        return packed.ToArray();
    }
}
