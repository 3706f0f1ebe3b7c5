using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The built-in defaults of the remote values that are configuration rather than tuning: the address of
/// the cross-promotion document on our services host and the attribution token of the app-open event.
/// Content may register its own asset under <see cref="ResourcePath"/>; otherwise these values apply.
/// </summary>
public sealed class RemoteDefaultSettings : ScriptableObject
{
    public const string ResourcePath = "Settings/RemoteDefaultSettings";

    /// <summary>Empty until our own services host serves the cross-promotion document.</summary>
    public string crossPromoJsonUrl = string.Empty;

    public string appOpenToken = "t7hu3n";

    public static RemoteDefaultSettings Load() =>
        Resources.Load<RemoteDefaultSettings>(ResourcePath) ?? CreateInstance<RemoteDefaultSettings>();
}
