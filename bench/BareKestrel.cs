using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;
using Tumbletower.Services;

namespace Tumbletower.Bench;

/// <summary>
/// The services host's baselines: the bare web host with Kestrel and nothing else, serving the same two
/// files on loopback in the plainest ways: straight from the disk at each request (stat for the length,
/// then the file), the remote values also from memory as read at the start, the media file also
/// through a plain unbuffered stream copy.
/// </summary>
internal static class BareKestrel
{
    public const string MemoryPrefix = "/memory";
    public const string StreamPrefix = "/stream";

    public static void Run(string dataFolder, string mediaName)
    {
        var remoteConfig = Path.Combine(dataFolder, ServicesPaths.RemoteConfigFile);
        var remoteConfigBytes = File.ReadAllBytes(remoteConfig);
        var media = Path.Combine(dataFolder, ServicesPaths.MediaFolder, mediaName);
        var mediaPath = ServicesPaths.MediaPrefix + mediaName;
        var app = BareWebHost.Build();
        app.Run(context =>
        {
            var path = context.Request.Path.Value;
            var response = context.Response;
            if (path == MemoryPrefix + ServicesPaths.RemoteConfig)
            {
                response.ContentType = "application/json; charset=utf-8";
                response.ContentLength = remoteConfigBytes.Length;
                return response.Body.WriteAsync(remoteConfigBytes).AsTask();
            }

            if (path == StreamPrefix + mediaPath)
            {
                return CopyAsync(response, media);
            }

            var (file, type) = path == ServicesPaths.RemoteConfig ? (remoteConfig, "application/json; charset=utf-8")
                : path == mediaPath ? (media, "image/png")
                : (null, null);
            if (file is null)
            {
                response.StatusCode = StatusCodes.Status404NotFound;
                return Task.CompletedTask;
            }

            response.ContentType = type;
            response.ContentLength = new FileInfo(file).Length;
            return response.SendFileAsync(file);
        });
        BareWebHost.Serve(app, dataFolder);
    }

    private static async Task CopyAsync(HttpResponse response, string file)
    {
        await using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        response.ContentType = "image/png";
        response.ContentLength = stream.Length;
        await stream.CopyToAsync(response.Body).ConfigureAwait(false);
    }
}
