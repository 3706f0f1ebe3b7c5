namespace Tumbletower.Platform;

/// <summary>The desktop stand-ins' settings.</summary>
public sealed class PlatformSettings
{
    /// <summary>The page the connectivity check asks for its "date" header. Empty: every check fails.</summary>
    public string ConnectivityUrl { get; set; } = string.Empty;

    /// <summary>A connectivity check without an answer for this long counts as having no connection.</summary>
    public TimeSpan ConnectivityTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Where the remote configuration is fetched: a JSON object of key → text. Empty: fetches fail.</summary>
    public string RemoteConfigUrl { get; set; } = string.Empty;

    public TimeSpan RemoteConfigTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Where the analytics stand-ins deliver their events (the host's ingest). Empty: they stay in the local store.</summary>
    public string EventsUrl { get; set; } = string.Empty;

    public EventDeliveryOptions EventDelivery { get; set; } = new();

    /// <summary>The time the stand-ins' events are recorded at; null: the wall clock. A simulated player's events carry its own timeline.</summary>
    public Func<DateTime>? EventClock { get; set; }

    /// <summary>The install's id, sent with the remote-configuration fetch and every event batch; empty until the desktop SDKs load it.</summary>
    public string InstallId { get; set; } = string.Empty;

    /// <summary>The built-in address of the cross-promotion document; empty when no services host is known.</summary>
    public string CrossPromoJsonUrl { get; set; } = string.Empty;

    /// <summary>Real seconds from the start during which the network counts as down (a simulated outage).</summary>
    public double OfflineSeconds { get; set; }

    /// <summary>
    /// Real seconds the social SDK takes to become initialised after it was started; 0 (the desktop's own
    /// stand-in has nothing to connect to) makes it ready as it starts, so the app-open report of the ad
    /// facade's first frame reaches every service.
    /// </summary>
    public double SocialInitDelaySeconds { get; set; }

    /// <summary>Makes the review service's request step fail with this code (tests); NoError lets it succeed.</summary>
    public ReviewErrorCode ReviewRequestError { get; set; }

    /// <summary>Makes the review service's launch step fail with this code (tests); NoError shows the dialog.</summary>
    public ReviewErrorCode ReviewLaunchError { get; set; }

    /// <summary>Points the connectivity check, the remote configuration and the cross-promotion document at a services host.</summary>
    public PlatformSettings UseServices(Uri baseAddress)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        var root = baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
        ConnectivityUrl = root.AbsoluteUri;
        RemoteConfigUrl = new Uri(root, ServicesAddresses.RemoteConfig).AbsoluteUri;
        CrossPromoJsonUrl = new Uri(root, ServicesAddresses.CrossPromo).AbsoluteUri;
        EventsUrl = new Uri(root, ServicesAddresses.Events).AbsoluteUri;
        return this;
    }
}
