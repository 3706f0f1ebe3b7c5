namespace Tumbletower.Platform;

/// <summary>The documents of our services host, relative to its base address (the host serves exactly these).</summary>
public static class ServicesAddresses
{
    public const string RemoteConfig = "remote-config.json";

    public const string CrossPromo = "cross-promo.json";

    /// <summary>Where the event batches are posted.</summary>
    public const string Events = "v1/events";

    /// <summary>The query parameter of the remote-configuration address that names the install (the host picks its variant by it).</summary>
    public const string InstallQuery = "install_id";

    /// <summary>The header of the remote-configuration answer that names the variant served.</summary>
    public const string TagHeader = "Remote-Config-Tag";
}
