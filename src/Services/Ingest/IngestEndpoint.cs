using System.Buffers;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;

namespace Tumbletower.Services;

/// <summary>
/// <c>POST /v1/events</c>: a gzip-compressed JSON batch of one install's events. Answered 200 with how
/// many were new, or with the refusal's status and its reason as text: 400 a batch that breaks the
/// schema, 413 one past a cap, 415 a body that is not gzip, 429 an install that sends too often, 503 a
/// store that cannot write (the game sends the batch again later). The batches go through one writer
/// that commits many at once; a batch is answered after its commit.
/// </summary>
internal sealed class IngestEndpoint(IIngestStore store, IngestLimits limits, ILogger log)
{
    private readonly InstallRateLimiter rates = new(limits.BurstBatches, limits.BatchesPerSecond, limits.MaxTrackedInstalls);
    // Made at the first batch, so a host that takes in none (or never starts) runs no writer thread.
    private const int UndeclaredFirstRead = 16 * 1024;

    private readonly Lazy<IngestWriter> writer = new(() => new IngestWriter(store));

    public void Map(WebApplication app)
    {
        app.Lifetime.ApplicationStopped.Register(() =>
        {
            if (writer.IsValueCreated)
            {
                writer.Value.Dispose();
            }
        });
        app.MapPost(ServicesPaths.Events, Ingest);
    }

    private async Task Ingest(HttpContext context)
    {
        var request = context.Request;
        if (!string.Equals(request.Headers.ContentEncoding, "gzip", StringComparison.OrdinalIgnoreCase))
        {
            await Refuse(context, new IngestRefusal(StatusCodes.Status415UnsupportedMediaType, "the body must be gzip (Content-Encoding: gzip)")).ConfigureAwait(false);
            return;
        }

        var (body, length) = await ReadBody(context).ConfigureAwait(false);
        if (body is null)
        {
            await Refuse(context, new IngestRefusal(StatusCodes.Status413PayloadTooLarge, $"the body is more than {limits.MaxCompressedBytes} bytes")).ConfigureAwait(false);
            return;
        }

        EventBatch? batch;
        IngestRefusal? refusal;
        try
        {
            // The batch holds its own strings, so the body's buffer goes back to the pool at once.
            (batch, refusal) = EventBatchReader.Read(body.AsMemory(0, length), limits, DateTimeOffset.UtcNow);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(body);
        }

        if (batch is null)
        {
            await Refuse(context, refusal!).ConfigureAwait(false);
            return;
        }

        if (!rates.TryTake(batch.InstallId))
        {
            context.Response.Headers.RetryAfter = "1";
            await Refuse(context, new IngestRefusal(StatusCodes.Status429TooManyRequests, "this install sends batches too often")).ConfigureAwait(false);
            return;
        }

        int stored;
        try
        {
            stored = await writer.Value.StoreAsync(batch, context.RequestAborted).ConfigureAwait(false);
        }
        catch (IngestStoreException exception)
        {
            log.LogError("The event store cannot keep a batch: {Problem}", exception.Message);
            await Refuse(context, new IngestRefusal(StatusCodes.Status503ServiceUnavailable, "the event store cannot keep the batch now")).ConfigureAwait(false);
            return;
        }

        await Answer(context, StatusCodes.Status200OK, $"{{\"received\":{batch.Events.Count},\"stored\":{stored}}}\n", "application/json; charset=utf-8").ConfigureAwait(false);
    }

    /// <summary>
    /// The body in a buffer of the shared pool (the caller returns it), or null when it is longer than the
    /// cap (its declared length is refused unread). A declared length is read into one buffer of that size.
    /// </summary>
    private async Task<(byte[]? Body, int Length)> ReadBody(HttpContext context)
    {
        var cap = limits.MaxCompressedBytes;
        var declared = context.Request.ContentLength;
        if (declared > cap)
        {
            return (null, 0);
        }

        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
        {
            size.MaxRequestBodySize = cap + 1L;
        }

        // One byte beyond the declared length, so the read that finds the end has room to look.
        var buffer = ArrayPool<byte>.Shared.Rent((int)(declared ?? UndeclaredFirstRead) + 1);
        var length = 0;
        try
        {
            int read;
            do
            {
                if (length == buffer.Length)
                {
                    buffer = Grown(buffer, Math.Min(cap + 1, buffer.Length * 2));
                }

                read = await context.Request.Body.ReadAsync(buffer.AsMemory(length), context.RequestAborted).ConfigureAwait(false);
                length += read;
            }
            while (read > 0 && length <= cap);
        }
        catch (BadHttpRequestException)
        {
            length = cap + 1;
        }

        if (length > cap)
        {
            ArrayPool<byte>.Shared.Return(buffer);
            return (null, 0);
        }

        return (buffer, length);
    }

    private static byte[] Grown(byte[] buffer, int size)
    {
        var grown = ArrayPool<byte>.Shared.Rent(size);
        buffer.CopyTo(grown, 0);
        ArrayPool<byte>.Shared.Return(buffer);
        return grown;
    }

    private static Task Refuse(HttpContext context, IngestRefusal refusal) =>
        Answer(context, refusal.Status, refusal.Reason + "\n", "text/plain; charset=utf-8");

    private static Task Answer(HttpContext context, int status, string text, string contentType)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = contentType;
        response.ContentLength = bytes.Length;
        return response.Body.WriteAsync(bytes).AsTask();
    }
}
