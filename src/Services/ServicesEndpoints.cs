/*
 * Answers the host's HTTP requests. Map must run before the application starts; it wires the
 * routes to handlers that share two CachedDocument objects and one VariantCache. Guard wraps them,
 * turns away bodies where none is expected and hands the finished answer to the request log. The
 * JSON documents go through Document or RemoteConfig and end in Send, which writes a byte array
 * held in memory. Media instead opens a file for each request and either streams it with Copy or
 * leaves ranges and conditions to the framework's file result.
 */
using System.Buffers;
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tumbletower.Services.Dashboard;

namespace Tumbletower.Services;

/// <summary>
/// The host's GET endpoints, each also answering HEAD with the same headers and no body, and the event
/// ingest. Only the ingest takes a request body (capped there); no request names a path outside the data folder.
/// </summary>
internal static class ServicesEndpoints
{
    private const string JsonType = "application/json; charset=utf-8";
    private static readonly byte[] ConnectivityPage = "Tumbletower services\n"u8.ToArray();
    private const int CopyBufferBytes = 64 * 1024;
    private static readonly string[] GetAndHead = [HttpMethods.Get, HttpMethods.Head];

    public static void Map(WebApplication app, string dataFolder, ServicesHostOptions options, IIngestStore events)
    {
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Tumbletower.Services");
        var requests = new RequestLog(log, options.LogEveryRequest);
        // As middleware, Guard also covers requests that match no route, so their 404 reaches the
        // request log too.
        app.Use(next => context => Guard(context, next, requests));

        // The check passed here decides what becomes a Problem: remote values are tested key by
        // key, the cross-promotion file only for being a JSON object.
        var remoteConfig = new CachedDocument(dataFolder, ServicesPaths.RemoteConfigFile, RemoteConfigDocument.MaxBytes, RemoteConfigDocument.Check, options.DocumentRecheck, log);
        var crossPromo = new CachedDocument(dataFolder, ServicesPaths.CrossPromoFile, RemoteConfigDocument.MaxBytes, RemoteConfigDocument.CheckObject, options.DocumentRecheck, log);
        var mediaFolder = Path.Combine(dataFolder, ServicesPaths.MediaFolder);

        app.MapMethods(ServicesPaths.Connectivity, GetAndHead, static context => Send(context, ConnectivityPage, "text/plain; charset=utf-8"));
        var variants = new VariantCache();
        app.MapMethods(ServicesPaths.RemoteConfig, GetAndHead, context => RemoteConfig(context, remoteConfig, variants));
        app.MapMethods(ServicesPaths.CrossPromo, GetAndHead, context => Document(context, crossPromo, whenMissing: null));
        // The parameter matches one path segment, so a name with a further '/' finds no route.
        app.MapMethods(ServicesPaths.MediaPrefix + "{name}", GetAndHead, context => Media(context, mediaFolder, log));
        new IngestEndpoint(events, options.Ingest, log).Map(app);
        DashboardEndpoints.Map(app, options.DashboardToken, events, dataFolder, log);
    }

    /// <summary>Refuses any request that carries a body, but for the ingest's and the dashboard's forms; records the answer in the request log.</summary>
    private static Task Guard(HttpContext context, RequestDelegate next, RequestLog requests)
    {
        var request = context.Request;
        // The ingest path is compared ordinally, so the same path in other letter case counts as
        // one that may not carry a body.
        var mayCarryBody = HttpMethods.IsPost(request.Method)
            && (request.Path.Equals(ServicesPaths.Events, StringComparison.Ordinal) || DashboardPaths.TakesBody(request.Method, request.Path.Value ?? string.Empty));
        // A chunked request has no Content-Length, and null > 0 is false, so the Transfer-Encoding
        // header must be tested as well. An explicit length of 0 passes.
        if (!mayCarryBody && (request.ContentLength > 0 || request.Headers.TransferEncoding.Count > 0))
        {
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            requests.Record(context);
            return Task.CompletedTask;
        }

        var answering = next(context);
        // The status is final only once the answer is done. A task already finished is recorded in
        // place without an async state machine; a pending, failed or cancelled one is awaited in
        // RecordAfter, which lets its exception through.
        if (!answering.IsCompletedSuccessfully)
        {
            return RecordAfter(answering, context, requests);
        }

        requests.Record(context);
        return Task.CompletedTask;
    }

    private static async Task RecordAfter(Task answering, HttpContext context, RequestLog requests)
    {
        try
        {
            await answering.ConfigureAwait(false);
        }
        finally
        {
            requests.Record(context);
        }
    }

    /// <summary>The held version of a document; a document that fails its check is answered with 500 and the reason.</summary>
    private static Task Document(HttpContext context, CachedDocument document, byte[]? whenMissing)
    {
        // Set before the branches, so the 500 and 404 answers are not cached either and a repaired
        // file shows at the next request.
        context.Response.Headers.CacheControl = "no-store";
        var version = document.Current();
        if (version.Problem is { } problem)
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return Send(context, System.Text.Encoding.UTF8.GetBytes(problem + "\n"), "text/plain; charset=utf-8");
        }

        // A missing file gives 404 only when the caller has no substitute: the cross-promotion
        // route passes null, RemoteConfig passes "{}", which is sent with 200.
        if ((version.Body ?? whenMissing) is not { } body)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }

        return Send(context, body, JsonType);
    }

    /// <summary>The remote values, as the install's variant when the document has variants; the variant's name in the tag header.</summary>
    private static Task RemoteConfig(HttpContext context, CachedDocument document, VariantCache variants)
    {
        var version = document.Current();
        if (version.Problem is not null || version.Body is null)
        {
            return Document(context, document, RemoteConfigDocument.Empty);
        }

        // An absent install id arrives as null and gets the defaults. Otherwise the id's hash
        // picks the variant: weights 1 and 3 give the bounds 1 and 4, so point 0 falls to the
        // first variant and points 1 to 3 to the second.
        var served = variants.Of(version.Body).For(context.Request.Query[ServicesPaths.InstallQuery]);
        context.Response.Headers.CacheControl = "no-store";
        context.Response.Headers[ServicesPaths.TagHeader] = served.Tag;
        return Send(context, served.Body, JsonType);
    }

    /// <summary>
    /// Callers set the status and their headers first, because writing the body starts the
    /// response. The length is set before the HEAD test, so HEAD reports the size that GET would
    /// send.
    /// </summary>
    private static Task Send(HttpContext context, byte[] body, string contentType)
    {
        var response = context.Response;
        response.ContentType = contentType;
        response.ContentLength = body.Length;
        return HttpMethods.IsHead(context.Request.Method) ? Task.CompletedTask : response.Body.WriteAsync(body).AsTask();
    }

    private static async Task Media(HttpContext context, string mediaFolder, ILogger log)
    {
        var name = context.Request.RouteValues["name"] as string;
        // This check comes before the name is used to open anything; a refused name gets the same
        // 404 as a missing file.
        if (MediaFiles.ContentTypeOf(name) is not { } contentType)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        using var file = ServedFiles.Open(mediaFolder, name!, out var problem);
        if (file is null)
        {
            // The reason goes to the log alone; the client sees a plain 404 either way.
            if (problem is not null)
            {
                log.LogWarning("{Problem}", problem);
            }

            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        if (context.Request.Headers.Range.Count > 0 || context.Request.Headers.IfModifiedSince.Count > 0)
        {
            // Players ask for parts of a video; the file result answers ranges and conditions.
            var result = Results.File(file.Stream(), contentType, lastModified: file.Identity.LastModified, enableRangeProcessing: true);
            await result.ExecuteAsync(context).ConfigureAwait(false);
            return;
        }

        var response = context.Response;
        response.ContentType = contentType;
        response.ContentLength = file.Identity.Size;
        response.Headers.AcceptRanges = "bytes";
        // "R" is the HTTP date form, which a client can send back as If-Modified-Since and so
        // reach the branch above.
        response.Headers.LastModified = file.Identity.LastModified.ToString("R", CultureInfo.InvariantCulture);
        if (!HttpMethods.IsHead(context.Request.Method))
        {
            await Copy(file, response, context.RequestAborted).ConfigureAwait(false);
        }
    }

    /// <summary>The file's bytes as they were when it was opened (a file cut shorter meanwhile ends the answer early).</summary>
    private static async Task Copy(ServedFile file, HttpResponse response, CancellationToken aborted)
    {
        // The clamp keeps the request from 1 byte, for an empty file, to 65,536, which also makes
        // the cast to int fit. The pool may hand out a larger array than asked for.
        var buffer = ArrayPool<byte>.Shared.Rent((int)Math.Clamp(file.Identity.Size, 1, CopyBufferBytes));
        try
        {
            // Each read is limited to what is left of the size taken at opening, so a file that
            // grows cannot exceed the Content-Length already set. A size of 150,000 with a
            // 65,536-byte buffer takes full reads of 65,536, 65,536 and 18,928.
            long offset = 0;
            int read;
            // A regular file's read does not wait on anything slow: read in place, write asynchronously.
            while (offset < file.Identity.Size
                && (read = RandomAccess.Read(file.Handle, buffer.AsSpan(0, (int)Math.Min(buffer.Length, file.Identity.Size - offset)), offset)) > 0)
            {
                await response.Body.WriteAsync(buffer.AsMemory(0, read), aborted).ConfigureAwait(false);
                // Advances by the bytes really read, since a read may return fewer than asked for.
                offset += read;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
