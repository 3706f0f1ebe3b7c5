using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.App;

/// <summary>
/// The services host the game talks to: the one named by <c>--services-url</c>, else one started in
/// this process on loopback with a port the system assigns. <see cref="Apply"/> points the platform's
/// settings at it (again after every world reset).
/// </summary>
internal sealed class ServicesStart : IDisposable
{
    private readonly ServicesHost? host;
    private readonly Uri address;
    private readonly double offlineSeconds;

    private ServicesStart(ServicesHost? host, Uri address, double offlineSeconds)
    {
        this.host = host;
        this.address = address;
        this.offlineSeconds = offlineSeconds;
    }

    /// <summary>The host to use; null (the reason printed) when the embedded one cannot start.</summary>
    public static ServicesStart? Open(CommandLine options) => Open(options, new ServicesHostOptions());

    public static ServicesStart? Open(CommandLine options, ServicesHostOptions embeddedHost)
    {
        if (options.ServicesUrl is { } url)
        {
            return new ServicesStart(null, url, options.OfflineSeconds);
        }

        try
        {
            var embedded = ServicesHost.Start(embeddedHost);
            return new ServicesStart(embedded, embedded.Address, options.OfflineSeconds);
        }
        catch (Exception exception) when (exception is ServicesHostStartException or IOException)
        {
            Console.Error.WriteLine($"The services host could not start: {exception.Message}. Name another with --services-url.");
            return null;
        }
    }

    /// <summary>Where the services are.</summary>
    public Uri Address => address;

    public void Apply() => PlatformSdks.Settings = new PlatformSettings { OfflineSeconds = offlineSeconds }.UseServices(address);

    public void Dispose() => host?.Dispose();
}
