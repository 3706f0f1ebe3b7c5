using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>
/// A simulated outage of the desktop network: for <see cref="PlatformSettings.OfflineSeconds"/> of real
/// time from the start, connectivity checks and remote fetches fail as if there were no route.
/// </summary>
public static class NetworkOutage
{
    public const string Problem = "the network is down (simulated outage)";

    public static bool IsDown => Time.realtimeSinceStartupAsDouble < PlatformSdks.Settings.OfflineSeconds;
}
