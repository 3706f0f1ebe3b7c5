namespace Tumbletower.Platform;

/// <summary>
/// A remote configuration for tests: each fetch serves <see cref="Served"/>, or fails while
/// <see cref="FailFetches"/>; while <see cref="Hold"/> is set, a fetch waits for it to complete.
/// </summary>
public sealed class FakeRemoteConfig : RemoteConfigBase
{
    public List<KeyValuePair<string, string>> Served { get; } = [];

    public bool FailFetches { get; set; }

    public int Fetches { get; private set; }

    public Task? Hold { get; set; }

    protected override async Task<RemoteDownload> DownloadAsync()
    {
        Fetches++;
        if (Hold is { } hold)
        {
            await hold.ConfigureAwait(false);
        }

        return FailFetches ? RemoteDownload.Failed("the test made the fetch fail") : RemoteDownload.Succeeded([.. Served]);
    }
}
