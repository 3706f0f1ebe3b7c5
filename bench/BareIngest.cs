using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;
using Tumbletower.Services;

namespace Tumbletower.Bench;

/// <summary>
/// The ingest's baseline: the bare web host with Kestrel and nothing else, taking the same gzip
/// batches on loopback, unpacking and checking each with the host's own reader, and discarding it.
/// What the services host costs beyond this is its rate limit, its writer and its store.
/// </summary>
internal static class BareIngest
{
    public static void Run()
    {
        var limits = new IngestLimits();
        var app = BareWebHost.Build();
        app.Run(async context =>
        {
            using var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body).ConfigureAwait(false);
            var (batch, refusal) = EventBatchReader.Read(body.GetBuffer().AsMemory(0, (int)body.Length), limits, DateTimeOffset.UtcNow);
            var response = context.Response;
            response.StatusCode = batch is null ? refusal!.Status : StatusCodes.Status200OK;
            response.ContentType = "application/json; charset=utf-8";
            await response.WriteAsync(batch is null ? refusal!.Reason : $"{{\"received\":{batch.Events.Count},\"stored\":{batch.Events.Count}}}\n").ConfigureAwait(false);
        });
        BareWebHost.Serve(app, "nothing");
    }
}
