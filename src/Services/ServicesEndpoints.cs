/*
 * Wires the host's GET routes to the files of one data folder, with a guard that sees each request
 * before its handler does. The guard turns away requests with a body and logs the outcome on the
 * way back. Remote configuration is checked as JSON on each request, while the other files are
 * sent from disk as they are.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tumbletower.Services;

/// <summary>The host's GET endpoints. Nothing here takes a request body, and no request names a path outside the data folder.</summary>
internal static class ServicesEndpoints
{
    private const string JsonType = "application/json; charset=utf-8";

    public static void Map(WebApplication app, string dataFolder)
    {
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Tumbletower.Services");
        app.Use(next => context => Guard(context, next, log));

        var remoteConfigPath = Path.Combine(dataFolder, ServicesPaths.RemoteConfigFile);
        var crossPromoPath = Path.Combine(dataFolder, ServicesPaths.CrossPromoFile);
        var mediaFolder = Path.Combine(dataFolder, ServicesPaths.MediaFolder);

        app.MapGet(ServicesPaths.Connectivity, static context => context.Response.WriteAsync("Tumbletower services\n"));
        app.MapGet(ServicesPaths.RemoteConfig, context => RemoteConfig(context, remoteConfigPath, log));
        app.MapGet(ServicesPaths.CrossPromo, context => SendFile(context, crossPromoPath, JsonType));
        app.MapGet(ServicesPaths.MediaPrefix + "{name}", context => Media(context, mediaFolder));
    }

    /// <summary>Refuses any request that carries a body and logs one line per request.</summary>
    private static async Task Guard(HttpContext context, RequestDelegate next, ILogger log)
    {
        var request = context.Request;
        // A chunked body has no Content-Length, which leaves ContentLength null and the first test
        // false, so the Transfer-Encoding header is checked as well.
        if (request.ContentLength > 0 || request.Headers.TransferEncoding.Count > 0)
        {
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
        }
        else
        {
            await next(context).ConfigureAwait(false);
        }

        // Runs after the handler so that the line shows the final status; a handler that throws
        // skips it.
        if (log.IsEnabled(LogLevel.Information))
        {
            log.LogInformation("{Method} {Path} → {Status}", request.Method, request.Path, context.Response.StatusCode);
        }
    }

    private static Task RemoteConfig(HttpContext context, string path, ILogger log)
    {
        // Set before the read, so the error answer isn't cached either.
        context.Response.Headers.CacheControl = "no-store";
        var text = RemoteConfigDocument.Read(path, out var problem);
        if (text is null)
        {
            log.LogWarning("{Problem}", problem);
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return context.Response.WriteAsync(problem + "\n");
        }

        context.Response.ContentType = JsonType;
        return context.Response.WriteAsync(text);
    }

    private static Task Media(HttpContext context, string mediaFolder)
    {
        var name = context.Request.RouteValues["name"] as string;
        // This check must come before the path is built: "clip.mp4" passes as video/mp4, while
        // "notes.txt" or a name with a separator gives null and a 404.
        if (MediaFiles.ContentTypeOf(name) is not { } contentType)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }

        return SendFile(context, Path.Combine(mediaFolder, name!), contentType);
    }

    /// <summary>
    /// The path must be absolute, because Results.File looks up a relative one under the web root;
    /// StartAsync ensures this with Path.GetFullPath. Range processing lets a client fetch part of
    /// a video, as players do when seeking.
    /// </summary>
    private static Task SendFile(HttpContext context, string path, string contentType) =>
        File.Exists(path)
            ? Results.File(path, contentType, enableRangeProcessing: true).ExecuteAsync(context)
            : Results.NotFound().ExecuteAsync(context);
}
