namespace Tumbletower.Platform;

/// <summary>The documents of our services host, relative to its base address (the host serves exactly these).</summary>
public static class ServicesAddresses
{
    public const string RemoteConfig = "remote-config.json";

    public const string CrossPromo = "cross-promo.json";
}
