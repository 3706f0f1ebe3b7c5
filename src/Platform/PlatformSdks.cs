using System.Diagnostics;
using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>
/// The SDKs the game talks to. Each is the desktop stand-in unless something else was installed (the
/// test fakes, or the ad-mediation SDK for <see cref="AdRevenue"/>). The desktop stand-ins share one
/// event store in the persistent data folder, created on first use and closed when the application
/// quits. A world reset returns everything to the desktop defaults.
/// </summary>
public static class PlatformSdks
{
    private static DesktopSdks? desktop;
    private static ISocialSdk? social;
    private static ICloudServicesSdk? cloudServices;
    private static IDesignAnalyticsSdk? designAnalytics;
    private static IAttributionSdk? attribution;
    private static IAdRevenueCallbacks? adRevenue;
    private static IAdMediationSdk? adMediation;
    private static IHaptics? haptics;
    private static IReviewService? review;

    /// <summary>How often the wait for the delivery looks at the outbox.</summary>
    private static readonly TimeSpan DrainPoll = TimeSpan.FromMilliseconds(100);

    public static PlatformSettings Settings { get; set; } = new();

    public static ISocialSdk Social
    {
        get => social ??= Desktop.Social;
        set => social = value;
    }

    public static ICloudServicesSdk CloudServices
    {
        get => cloudServices ??= Desktop.CloudServices;
        set => cloudServices = value;
    }

    public static IDesignAnalyticsSdk DesignAnalytics
    {
        get => designAnalytics ??= Desktop.DesignAnalytics;
        set => designAnalytics = value;
    }

    public static IAttributionSdk Attribution
    {
        get => attribution ??= Desktop.Attribution;
        set => attribution = value;
    }

    /// <summary>The revenue callbacks of the installed ad-mediation SDK (or of a test's own revenue fake).</summary>
    public static IAdRevenueCallbacks AdRevenue
    {
        get => adRevenue ??= AdMediation;
        set => adRevenue = value;
    }

    /// <summary>
    /// The house-ad network's settings from the command line (<c>KEY=VALUE,...</c>), applied over its settings file.
    /// The process's configuration: neither a world reset nor new <see cref="Settings"/> change it.
    /// </summary>
    public static string? AdNetworkOverrides { get; set; }

    /// <summary>The ad-mediation SDK in use, or null while none has been asked for yet (nothing is created).</summary>
    public static IAdMediationSdk? InstalledAdMediation => adMediation;

    /// <summary>The ad-mediation SDK: the desktop house-ad network unless another was installed; installing one also makes its revenue the reported one.</summary>
    public static IAdMediationSdk AdMediation
    {
        get => adMediation ??= new DesktopAdNetwork(AdNetworkSettings.Load(Application.persistentDataPath, AdNetworkOverrides));
        set
        {
            adMediation = value;
            adRevenue = value;
        }
    }

    public static IHaptics Haptics
    {
        get => haptics ??= new DesktopHaptics();
        set => haptics = value;
    }

    public static IReviewService Review
    {
        get => review ??= Desktop.Review;
        set => review = value;
    }

    /// <summary>Forgets every installed SDK and closes the desktop event store (after committing what it holds).</summary>
    public static void Reset()
    {
        social = null;
        cloudServices = null;
        designAnalytics = null;
        attribution = null;
        adRevenue = null;
        adMediation = null;
        haptics = null;
        review = null;
        Settings = new PlatformSettings();
        desktop?.Dispose();
        desktop = null;
    }

    /// <summary>
    /// Commits the stand-ins' events and waits, up to <paramref name="timeout"/>, until the delivery has
    /// sent every one of them (a run that ends on its own, such as a simulation, calls it before it quits);
    /// how many still wait in the outbox, for the next run to send. An unreadable outbox throws an <see cref="IOException"/>.
    /// </summary>
    public static long DeliverWaitingEvents(TimeSpan timeout) => desktop?.DeliverWaiting(timeout) ?? 0;

    private static DesktopSdks Desktop => desktop ??= new DesktopSdks(Settings);

    private sealed class DesktopSdks : IDisposable
    {
        private readonly EventStore store;
        private readonly EventDelivery? delivery;

        public DesktopSdks(PlatformSettings settings)
        {
            store = new EventStore(Path.Combine(Application.persistentDataPath, EventStore.FileName));
            if (settings.InstallId.Length == 0 && (settings.EventsUrl.Length > 0 || settings.RemoteConfigUrl.Length > 0))
            {
                settings.InstallId = InstallIdentity.Load(Application.persistentDataPath);
            }

            Social = new DesktopSocialSdk(store, settings.SocialInitDelaySeconds);
            CloudServices = Platform.CloudServices.Desktop(store, settings);
            var remoteConfig = CloudServices.RemoteConfig;
            store.CurrentVariant = () => remoteConfig.Tag;
            if (settings.EventClock is { } clock)
            {
                store.Clock = clock;
            }

            if (Uri.TryCreate(settings.EventsUrl, UriKind.Absolute, out var events))
            {
                delivery = new EventDelivery(store.Location, events, settings.InstallId, settings.EventDelivery);
                store.Committed = delivery.Nudge;
            }

            DesignAnalytics = new DesktopDesignAnalytics(store);
            Attribution = new DesktopAttribution(store);
            Review = new DesktopReviewService(store, settings);
            Application.quitting += Dispose;
        }

        public ISocialSdk Social { get; }

        public Platform.CloudServices CloudServices { get; }

        public IDesignAnalyticsSdk DesignAnalytics { get; }

        public IAttributionSdk Attribution { get; }

        public IReviewService Review { get; }

        public long DeliverWaiting(TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            store.Flush(timeout);
            while (true)
            {
                var waiting = EventStore.CountWaiting(store.Location);
                if (waiting == 0 || delivery is null || clock.Elapsed >= timeout)
                {
                    return waiting;
                }

                delivery.Nudge();
                Thread.Sleep(DrainPoll);
            }
        }

        public void Dispose()
        {
            store.Committed = null;
            delivery?.Dispose();
            store.Dispose();
        }
    }
}
