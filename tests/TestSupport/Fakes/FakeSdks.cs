namespace Tumbletower.Platform;

/// <summary>
/// In-memory stand-ins for every SDK, all writing into one <see cref="Events"/> sink in call order, in
/// the same forms the desktop event store keeps. <see cref="Install"/> makes them the ones the game uses
/// (until the next world reset).
/// </summary>
public sealed class FakeSdks
{
    public FakeSdks(bool socialInitialized = true)
    {
        Social = new FakeSocialSdk(Events) { IsInitialized = socialInitialized };
        Cloud = new FakeCloudServices(Events);
        DesignAnalytics = new DesktopDesignAnalytics(Events);
        Attribution = new DesktopAttribution(Events);
    }

    public MemoryEventSink Events { get; } = new();

    public FakeSocialSdk Social { get; }

    public FakeCloudServices Cloud { get; }

    public DesktopDesignAnalytics DesignAnalytics { get; }

    public DesktopAttribution Attribution { get; }

    public FakeAdRevenue AdRevenue { get; } = new("FakeMediation");

    /// <summary>An ad SDK that stays uninitialised unless the test drives it: no advertisement, no break, no banner.</summary>
    public FakeAdMediationSdk AdMediation { get; } = new();

    public static FakeSdks Install(bool socialInitialized = true)
    {
        var fakes = new FakeSdks(socialInitialized);
        PlatformSdks.Social = fakes.Social;
        PlatformSdks.CloudServices = fakes.Cloud;
        PlatformSdks.DesignAnalytics = fakes.DesignAnalytics;
        PlatformSdks.Attribution = fakes.Attribution;
        PlatformSdks.AdMediation = fakes.AdMediation;
        PlatformSdks.AdRevenue = fakes.AdRevenue;
        return fakes;
    }
}
