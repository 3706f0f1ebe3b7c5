namespace Tumbletower.Platform;

/// <summary>A remote configuration for tests: each fetch serves <see cref="Served"/>, or fails while <see cref="FailFetches"/>.</summary>
public sealed class FakeRemoteConfig : RemoteConfigBase
{
    public List<KeyValuePair<string, string>> Served { get; } = [];

    public bool FailFetches { get; set; }

    public int Fetches { get; private set; }

    protected override Task<RemoteDownload> DownloadAsync()
    {
        Fetches++;
        return Task.FromResult(FailFetches ? RemoteDownload.Failed("the test made the fetch fail") : RemoteDownload.Succeeded([.. Served]));
    }
}
