namespace Tumbletower.Platform;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

public enum FetchFailureReason
{
    None,
    Error,
    Throttled,
}

/// <summary>What the remote configuration knows about its latest fetch; <see cref="FetchTime"/> is UTC.</summary>
public sealed record RemoteConfigInfo(LastFetchStatus LastFetchStatus, DateTime FetchTime, FetchFailureReason LastFetchFailureReason);

public enum ConfigValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}

/// <summary>One remote value as text, and where it came from.</summary>
public readonly record struct ConfigValue(string StringValue, ConfigValueSource Source);

/// <summary>
/// The cloud SDK's remote configuration: defaults, a fetch from the service, activation of the fetched
/// values, and the active values by key. The tasks complete off the main thread and never fault; a
/// failed fetch shows in <see cref="Info"/>.
/// </summary>
public interface ICloudRemoteConfig
{
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches fresh values unless a successful fetch is younger than <paramref name="cacheExpiration"/> (zero: always fetch).</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the active ones; true when that changed any value.</summary>
    Task<bool> ActivateAsync();

    RemoteConfigInfo Info { get; }

    /// <summary>Every key with a value: the active ones in the service's order, then defaults not among them.</summary>
    IReadOnlyList<string> Keys { get; }

    /// <summary>The active value, else the default, else an empty static value.</summary>
    ConfigValue GetValue(string key);

    /// <summary>The name of the variant the active values are (empty: the defaults, or a service without variants).</summary>
    string Tag => string.Empty;
}
