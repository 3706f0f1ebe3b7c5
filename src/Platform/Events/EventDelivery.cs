using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Microsoft.Data.Sqlite;
using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>
/// Sends the event store's waiting events to the services host's ingest, in batches, on a thread of its
/// own (the frame only records into the store). At least once: a batch is marked delivered only after
/// the host's 2xx, so a kill between the send and the mark sends it again, and the host keeps each event
/// id once. A failed send (no connection, 429, 5xx) is tried again after a back-off that doubles up to
/// <see cref="EventDeliveryOptions.LongestRetry"/>; a batch the host refuses for what it holds (400,
/// 413, 415) is marked refused, with the reason in the log, and never sent again.
/// </summary>
public sealed class EventDelivery : IDisposable
{
    private readonly string storePath;
    private readonly Uri endpoint;
    private readonly string installId;
    private readonly EventDeliveryOptions options;
    private readonly HttpClient client;
    private readonly CancellationTokenSource stopping = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly Thread thread;
    private SqliteConnection? connection;
    private int failures;
    private bool disposed;

    public EventDelivery(string storePath, Uri endpoint, string installId, EventDeliveryOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(storePath);
        ArgumentNullException.ThrowIfNull(endpoint);
        this.storePath = Path.GetFullPath(storePath);
        this.endpoint = endpoint;
        this.installId = installId;
        this.options = options ?? new EventDeliveryOptions();
        client = new HttpClient { Timeout = this.options.RequestTimeout };
        thread = new Thread(Run) { IsBackground = true, Name = "Event delivery" };
        thread.Start();
    }

    /// <summary>Batches the host has taken since the start.</summary>
    public int BatchesDelivered { get; private set; }

    /// <summary>Asks the sender to look at the outbox soon (at most once every <see cref="EventDeliveryOptions.MinimumGap"/>) rather than after its rest.</summary>
    public void Nudge()
    {
        try
        {
            wake.Release();
        }
        catch (ObjectDisposedException)
        {
            // Stopped: the events wait in the store for the next run.
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        stopping.Cancel();
        thread.Join();
        connection?.Dispose();
        client.Dispose();
        stopping.Dispose();
        wake.Dispose();
    }

    private void Run()
    {
        var token = stopping.Token;
        try
        {
            while (!token.IsCancellationRequested)
            {
                var (rest, backingOff) = SendWaiting(token);
                if (token.WaitHandle.WaitOne(options.MinimumGap))
                {
                    break;
                }

                var left = rest > options.MinimumGap ? rest - options.MinimumGap : TimeSpan.Zero;
                if (backingOff)
                {
                    // New events do not cut a back-off short.
                    token.WaitHandle.WaitOne(left);
                }
                else
                {
                    wake.Wait(left, token);
                }

                while (wake.Wait(0, token))
                {
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Sends batches until the outbox is empty or a send fails; how long to rest then, and whether that is a back-off.</summary>
    private (TimeSpan Pause, bool BackingOff) SendWaiting(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            OutboxBatch? batch;
            try
            {
                batch = NextBatch();
            }
            catch (Exception exception) when (exception is SqliteException or IOException or InvalidOperationException)
            {
                EngineLog.Warning($"Event delivery: the outbox '{storePath}' cannot be read now: {exception.Message}");
                connection?.Dispose();
                connection = null;
                return (options.Interval, false);
            }

            if (batch is null)
            {
                return (options.Interval, false);
            }

            if (batch.Gzip is null)
            {
                EngineLog.Warning($"Event delivery: an event of '{storePath}' has parameters that are not a JSON object or array; it is kept as refused.");
                Mark(batch, DeliveryState.Refused);
                continue;
            }

            var (status, reason) = Send(batch, token);
            if (status is >= 200 and < 300)
            {
                Mark(batch, DeliveryState.Delivered);
                BatchesDelivered++;
                failures = 0;
            }
            else if (status is (int)HttpStatusCode.BadRequest or (int)HttpStatusCode.RequestEntityTooLarge or (int)HttpStatusCode.UnsupportedMediaType)
            {
                EngineLog.Warning($"Event delivery: the services host refused {batch.Count} events ({status}: {reason}); they are kept as refused.");
                Mark(batch, DeliveryState.Refused);
            }
            else
            {
                failures++;
                return (BackOff(), true);
            }
        }

        return (TimeSpan.Zero, false);
    }

    private TimeSpan BackOff()
    {
        var doubled = options.FirstRetry.TotalMilliseconds * Math.Pow(2, Math.Min(failures - 1, 20));
        var longest = Math.Min(doubled, options.LongestRetry.TotalMilliseconds);
        // A little spread, so that installs cut off together do not come back together.
        return TimeSpan.FromMilliseconds(longest * (0.75 + (Random.Shared.NextDouble() * 0.25)));
    }

    private OutboxBatch? NextBatch()
    {
        var open = Connection();
        if (open is null)
        {
            return null;
        }

        using (var tooOld = open.CreateCommand())
        {
            tooOld.CommandText = "UPDATE events SET delivered = 2 WHERE delivered = 0 AND time < $cutoff";
            tooOld.Parameters.AddWithValue("$cutoff", (DateTime.UtcNow - options.MaxAge).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            tooOld.ExecuteNonQuery();
        }

        return OutboxBatch.Next(open, installId, options);
    }

    private (int Status, string Reason) Send(OutboxBatch batch, CancellationToken token)
    {
        if (NetworkOutage.IsDown)
        {
            return (0, NetworkOutage.Problem);
        }

        try
        {
            using var content = new ByteArrayContent(batch.Gzip!);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            content.Headers.ContentEncoding.Add("gzip");
            using var response = client.PostAsync(endpoint, content, token).GetAwaiter().GetResult();
            var text = response.Content.ReadAsStringAsync(token).GetAwaiter().GetResult();
            return ((int)response.StatusCode, text.Trim());
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or IOException)
        {
            return (0, exception.Message);
        }
    }

    private void Mark(OutboxBatch batch, DeliveryState state)
    {
        try
        {
            using var mark = Connection()!.CreateCommand();
            mark.CommandText = "UPDATE events SET delivered = $state WHERE delivered = 0 AND id BETWEEN $first AND $last";
            mark.Parameters.AddWithValue("$state", (int)state);
            mark.Parameters.AddWithValue("$first", batch.First);
            mark.Parameters.AddWithValue("$last", batch.Last);
            mark.ExecuteNonQuery();
        }
        catch (SqliteException exception)
        {
            // Not marked: the batch goes again, and the host keeps each event once.
            EngineLog.Warning($"Event delivery: {batch.Count} sent events could not be marked in '{storePath}': {exception.Message}");
        }
    }

    /// <summary>The outbox, once the store exists and has its outbox columns; null until then.</summary>
    private SqliteConnection? Connection()
    {
        if (connection is not null)
        {
            return connection;
        }

        if (SafeFile.Check(storePath, EventStore.MaxStoreBytes).Outcome != SafeFileOutcome.Ok)
        {
            return null;
        }

        var opened = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = storePath,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        opened.Open();
        if (!EventStore.HasColumn(opened, "delivered"))
        {
            opened.Dispose();
            return null;
        }

        connection = opened;
        return opened;
    }
}
