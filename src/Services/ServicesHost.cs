using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Tumbletower.Services;

/// <summary>
/// The game's backend: the connectivity page, the remote-configuration document, the cross-promotion
/// document and its media, all served from one data folder. Built from the bare web host (no
/// configuration files, no file watchers) so that it starts in a few milliseconds inside the game.
/// </summary>
public sealed class ServicesHost : IAsyncDisposable, IDisposable
{
    private const long MaxDrainedBodyBytes = 64 * 1024;

    private readonly WebApplication app;
    private readonly IIngestStore events;
    private bool stopped;

    private ServicesHost(WebApplication app, IIngestStore events, Uri address, string dataFolder)
    {
        this.app = app;
        this.events = events;
        Address = address;
        DataFolder = dataFolder;
    }

    /// <summary>The first address the host listens on, ending in '/', with the port it really got.</summary>
    public Uri Address { get; }

    public string DataFolder { get; }

    /// <summary>The store the ingested events go to.</summary>
    public IIngestStore Events => events;

    /// <summary>Starts the host and returns once it listens; <see cref="ServicesHostStartException"/> when it cannot.</summary>
    public static async Task<ServicesHost> StartAsync(ServicesHostOptions options, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var dataFolder = Path.GetFullPath(options.DataFolder);
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Bodies are refused with 413 before they are read; a small one is drained so that the client
            // still gets the answer, a larger one ends the connection.
            kestrel.Limits.MaxRequestBodySize = MaxDrainedBodyBytes;
        });
        if (options.ListenSocket is { } socket)
        {
            builder.WebHost.UseUrls($"http://{socket.LocalEndPoint}");
            builder.Services.Configure<SocketTransportOptions>(sockets => sockets.CreateBoundListenSocket = _ => socket);
        }
        else
        {
            builder.WebHost.UseUrls(options.Urls);
        }

        builder.Services.AddRoutingCore();
        if (!options.RunsAlone)
        {
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }
        else
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true)
                .SetMinimumLevel(LogLevel.Information)
                .AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        }

        var app = builder.Build();
        IIngestStore events;
        try
        {
            events = options.EventDatabase is { } database
                ? new PostgresIngestStore(database)
                : SqliteStore(options.EventStoreFile ?? Path.Combine(dataFolder, SqliteIngestStore.FileName), options.EventStoreShards);
        }
        catch (InvalidOperationException exception)
        {
            options.ListenSocket?.Dispose();
            await app.DisposeAsync().ConfigureAwait(false);
            throw new ServicesHostStartException(exception.Message, exception);
        }

        ServicesEndpoints.Map(app, dataFolder, options, events);
        try
        {
            await app.StartAsync(cancellation).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is IOException or SocketException)
        {
            options.ListenSocket?.Dispose();
            events.Dispose();
            await app.DisposeAsync().ConfigureAwait(false);
            var reason = (exception.InnerException ?? exception).Message.TrimEnd('.');
            throw new ServicesHostStartException($"cannot listen on {options.Urls}: {reason}", exception);
        }
        catch (Exception exception) when (exception is FormatException or ArgumentException or InvalidOperationException)
        {
            options.ListenSocket?.Dispose();
            events.Dispose();
            await app.DisposeAsync().ConfigureAwait(false);
            throw new ServicesHostStartException($"'{options.Urls}' is not an address to listen on: {exception.Message.TrimEnd('.')}", exception) { AddressesMalformed = true };
        }

        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        var first = addresses?.FirstOrDefault() ?? throw new ServicesHostStartException("the services host listens on no address");
        return new ServicesHost(app, events, new Uri(first.EndsWith('/') ? first : first + "/"), dataFolder);
    }

    private static ShardedSqliteIngestStore SqliteStore(string file, int? shards) =>
        new(file, shards ?? ShardedSqliteIngestStore.CountFor(file, Environment.ProcessorCount));

    public static ServicesHost Start(ServicesHostOptions options) => StartAsync(options).GetAwaiter().GetResult();

    /// <summary>Serves until the host is stopped (Ctrl+C or a termination signal when it runs alone).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        if (stopped)
        {
            return;
        }

        stopped = true;
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        events.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
