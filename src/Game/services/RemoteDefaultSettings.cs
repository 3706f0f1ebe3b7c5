using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game;

/// <summary>
/// The built-in defaults of the remote values that are configuration rather than tuning: the address of
/// the cross-promotion document on our services host and the attribution token of the app-open event.
/// Content may register its own asset under <see cref="ResourcePath"/>; otherwise these values apply.
/// Without an address of its own, the cross-promotion document is the one of the services host the
/// game talks to (known only at start-up, when the host has its port).
/// </summary>
public sealed class RemoteDefaultSettings : ScriptableObject
{
    public const string ResourcePath = "Settings/RemoteDefaultSettings";

    /// <summary>Empty: the services host's document (<see cref="CrossPromoJsonUrl"/>).</summary>
    public string crossPromoJsonUrl = string.Empty;

    public string appOpenToken = "t7hu3n";

    /// <summary>The default of "cross_promo_json_url": this asset's address, else the services host's.</summary>
    public string CrossPromoJsonUrl => string.IsNullOrEmpty(crossPromoJsonUrl) ? PlatformSdks.Settings.CrossPromoJsonUrl : crossPromoJsonUrl;

    public static RemoteDefaultSettings Load() =>
        Resources.Load<RemoteDefaultSettings>(ResourcePath) ?? CreateInstance<RemoteDefaultSettings>();
}
