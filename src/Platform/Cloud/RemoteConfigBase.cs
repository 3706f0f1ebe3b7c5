/*
 * Holds remote values in stages, so that a download never changes what readers see by itself.
 * FetchAsync awaits the subclass's DownloadAsync and parks the result; ActivateAsync then moves
 * it, with its tag, into the active set, which GetValue and Keys consult before the defaults. One
 * lock guards all of this state but is not held during the download. The lists are replaced whole
 * and not edited in place.
 */
using System.Globalization;
using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>What one download of remote values gave: the values in the service's order, or why there are none.</summary>
public sealed record RemoteDownload(IReadOnlyList<KeyValuePair<string, string>>? Values, string? Problem, string Tag = "")
{
    /// <summary>
    /// A non-null Values is what marks success, so an empty list is a successful download of no
    /// values.
    /// </summary>
    public static RemoteDownload Succeeded(IReadOnlyList<KeyValuePair<string, string>> values, string tag = "") => new(values, null, tag);

    public static RemoteDownload Failed(string problem) => new(null, problem);
}

/// <summary>
/// The defaults → fetched → active bookkeeping of a remote configuration; subclasses only say how values
/// are downloaded. Safe to use from the main thread while a fetch completes on another.
/// </summary>
public abstract class RemoteConfigBase : ICloudRemoteConfig
{
    private readonly Lock gate = new();
    private List<KeyValuePair<string, string>> defaults = [];
    private List<KeyValuePair<string, string>> active = [];
    /// <summary>
    /// Null means nothing is waiting to be activated; an empty list is a real result, and
    /// activating it clears the active values.
    /// </summary>
    private List<KeyValuePair<string, string>>? fetched;
    private string fetchedTag = string.Empty;
    private string activeTag = string.Empty;
    /// <summary>
    /// The minimum date makes the last success look some two thousand years old, so with any
    /// ordinary cache time the first fetch downloads.
    /// </summary>
    private DateTime lastSuccess = DateTime.MinValue;
    /// <summary>
    /// Pending lasts only until the first fetch ends; during later fetches the previous outcome
    /// stays visible.
    /// </summary>
    private RemoteConfigInfo info = new(LastFetchStatus.Pending, DateTime.MinValue, FetchFailureReason.None);

    public RemoteConfigInfo Info
    {
        get
        {
            lock (gate)
            {
                return info;
            }
        }
    }

    public string Tag
    {
        get
        {
            lock (gate)
            {
                return activeTag;
            }
        }
    }

    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (gate)
            {
                // A new list per call, so the caller's copy does not change with a later
                // activation. Active keys b, a with defaults a, c give b, a, c.
                var keys = new List<string>(active.Count + defaults.Count);
                foreach (var (key, _) in active)
                {
                    keys.Add(key);
                }

                foreach (var (key, _) in defaults)
                {
                    if (IndexOf(active, key) < 0)
                    {
                        keys.Add(key);
                    }
                }

                return keys;
            }
        }
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var values = new List<KeyValuePair<string, string>>(defaults.Count);
        foreach (var (key, value) in defaults)
        {
            // The invariant culture keeps 0.5 as "0.5" whatever the system's language; a null
            // value becomes an empty text.
            values.Add(new(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty));
        }

        lock (gate)
        {
            this.defaults = values;
        }

        return Task.CompletedTask;
    }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate)
        {
            // With a cache time of 12 hours and a success 3 hours ago, nothing is downloaded. A
            // failure leaves lastSuccess alone, so it does not delay the next attempt.
            if (cacheExpiration > TimeSpan.Zero && DateTime.UtcNow - lastSuccess < cacheExpiration)
            {
                info = info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.None };
                return;
            }
        }

        var download = await DownloadAsync().ConfigureAwait(false);
        lock (gate)
        {
            if (download.Values is { } values)
            {
                // Replaces an earlier result that was never activated; of two overlapping fetches,
                // the one that finishes last stays.
                fetched = [.. values];
                fetchedTag = download.Tag;
                lastSuccess = DateTime.UtcNow;
                info = new RemoteConfigInfo(LastFetchStatus.Success, lastSuccess, FetchFailureReason.None);
                return;
            }

            // Only the status and reason change: FetchTime remains that of the last success, and a
            // result already waiting can still be activated.
            info = info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
        }

        EngineLog.Warning($"Remote configuration: the fetch failed: {download.Problem}");
    }

    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (fetched is null)
            {
                return Task.FromResult(false);
            }

            // Pairs are compared in order, so the same values in another order count as a change,
            // and so does a new tag alone.
            var changed = !active.SequenceEqual(fetched) || activeTag != fetchedTag;
            active = fetched;
            activeTag = fetchedTag;
            // Cleared because the list now belongs to the active set; a second call without a new
            // fetch returns false.
            fetched = null;
            return Task.FromResult(changed);
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (gate)
        {
            var index = IndexOf(active, key);
            // A key served with an empty text still counts as remote and hides its default.
            if (index >= 0)
            {
                return new ConfigValue(active[index].Value, ConfigValueSource.RemoteValue);
            }

            index = IndexOf(defaults, key);
            return index >= 0
                ? new ConfigValue(defaults[index].Value, ConfigValueSource.DefaultValue)
                : new ConfigValue(string.Empty, ConfigValueSource.StaticValue);
        }
    }

    /// <summary>Downloads the service's current values; never throws.</summary>
    protected abstract Task<RemoteDownload> DownloadAsync();

    private static int IndexOf(List<KeyValuePair<string, string>> values, string key)
    {
        for (var i = 0; i < values.Count; i++)
        {
            if (string.Equals(values[i].Key, key, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
