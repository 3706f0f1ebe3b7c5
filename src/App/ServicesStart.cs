using System.Net.Sockets;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.App;

/// <summary>
/// The services host the game talks to: the one named by <c>--services-url</c>, else one started in
/// this process on loopback with a port the system assigns. The embedded host starts on a worker
/// thread while the game opens its window and registers its content; <see cref="TryApply"/> waits for
/// it and points the platform's settings at it (<see cref="Apply"/> again after every world reset).
/// </summary>
internal sealed class ServicesStart : IDisposable
{
    private readonly Task<ServicesHost>? starting;
    private readonly double offlineSeconds;
    private Uri? address;

    private ServicesStart(Task<ServicesHost>? starting, Uri? address, double offlineSeconds)
    {
        this.starting = starting;
        this.address = address;
        this.offlineSeconds = offlineSeconds;
    }

    /// <summary>Starts the embedded host in the background, or takes the named one.</summary>
    public static ServicesStart Begin(CommandLine options) => options.ServicesUrl is { } url
        ? new ServicesStart(null, url, options.OfflineSeconds)
        : new ServicesStart(Task.Run(StartEmbedded), null, options.OfflineSeconds);

    private static ServicesHost StartEmbedded()
    {
        var host = ServicesHost.Start(new ServicesHostOptions());
        _ = StartupWarmUp.AskOnce(host.Address);
        return host;
    }

    /// <summary>Waits for the host and applies its address; false (the reason printed) when the embedded one cannot start.</summary>
    public bool TryApply()
    {
        if (address is null && starting is not null)
        {
            try
            {
                address = starting.GetAwaiter().GetResult().Address;
            }
            catch (Exception exception) when (exception is ServicesHostStartException or IOException or SocketException or InvalidOperationException)
            {
                Console.Error.WriteLine($"The services host could not start: {exception.Message}. Name another with --services-url.");
                return false;
            }
        }

        Apply();
        return true;
    }

    /// <summary>Where the services are, once <see cref="TryApply"/> has found them.</summary>
    public Uri Address => address ?? throw new InvalidOperationException("The services host has not started yet.");

    public void Apply() => PlatformSdks.Settings = new PlatformSettings { OfflineSeconds = offlineSeconds }
        .UseServices(Address);

    public void Dispose()
    {
        if (starting is null)
        {
            return;
        }

        try
        {
            starting.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception exception) when (exception is ServicesHostStartException or IOException or SocketException or InvalidOperationException)
        {
            // It never started: nothing to stop.
        }
    }
}
