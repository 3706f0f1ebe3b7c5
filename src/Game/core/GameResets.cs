using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game;

/// <summary>
/// The game's part of the world reset, in the order it runs after the engine's own (by then every
/// object is gone): each static of the game that outlives a scene, returned to its first state. The
/// composition root hands this list to the world with <see cref="Use"/>; nothing joins the reset on the
/// side, so what a reset does never depends on which types happened to load.
/// </summary>
public static class GameResets
{
    private static readonly WorldReset[] InOrder =
    [
        // The hub first: no listener or provider of a destroyed object may be reached from here on.
        new("event hub", ActionManager.ClearActionManagerData),
        new("open panels", PanelStack.Reset),
        new("negative money report", StoredMoney.Reset),

        // The advertising objects that survive scene loads, then the events of their SDK adapter.
        new("advertisement facade", AdvertisementManager.Reset),
        new("interstitial pacing", InterstitialListener.Reset),
        new("banner area", BannerCanvas.Reset),
        new("ad mediation events", MediationAdManager.ClearStaticEvents),

        // The world's real time starts again at 0, so the ad timestamps start again from now.
        new("ad timestamps", CorvaneAdvertisementUtils.Reset),

        // The start-up services: their singletons, the remote values, the connectivity and the start-up events.
        new("services core", CorvaneCore.Reset),
        new("remote values", CorvaneRemoteConfig.Reset),
        new("cloud services start", CloudServicesInitializer.Reset),
        new("analytics reporter", AnalyticsReporter.Reset),
        new("connectivity", CorvaneNetworkConnection.Reset),
        new("start-up events", SDKActions.Clear),

        // The SDK stand-ins last: the reporters above held them, and the desktop ones close their event store.
        new("platform SDKs", PlatformSdks.Reset),
    ];

    /// <summary>Makes this list the world's reset after the engine's own steps.</summary>
    public static void Use() => World.UseResets(InOrder);
}
