namespace Tumbletower.Services;

/// <summary>The host's addresses, relative to its base address, and the files of its data folder.</summary>
public static class ServicesPaths
{
    /// <summary>The connectivity page; every answer of the host carries a "date" header.</summary>
    public const string Connectivity = "/";

    public const string RemoteConfig = "/remote-config.json";

    public const string CrossPromo = "/cross-promo.json";

    /// <summary>Media files: <c>/media/{name}</c>, a plain file name of the data folder's media folder.</summary>
    public const string MediaPrefix = "/media/";

    /// <summary>Where the game sends its events: POST, a gzip-compressed JSON batch.</summary>
    public const string Events = "/v1/events";

    /// <summary>The query parameter of a remote-configuration request that names the install; its variant is served.</summary>
    public const string InstallQuery = "install_id";

    /// <summary>The answer's header with the served variant's name (the document's "tag"; empty without variants).</summary>
    public const string TagHeader = "Remote-Config-Tag";

    public const string RemoteConfigFile = "remote-config.json";

    public const string CrossPromoFile = "cross-promo.json";

    public const string MediaFolder = "media";

    /// <summary>The folder the build copies the repository's default data into, next to the host's assembly.</summary>
    public const string DefaultDataFolderName = "services-data";

    public static string DefaultDataFolder => Path.Combine(AppContext.BaseDirectory, DefaultDataFolderName);
}
