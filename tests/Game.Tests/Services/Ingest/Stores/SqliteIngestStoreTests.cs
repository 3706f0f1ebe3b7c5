using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Ingest.Stores;

public sealed class SqliteIngestStoreTests : IngestStoreContract, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-store-" + Guid.NewGuid().ToString("N"));

    protected override string UnreachableReason => "cannot be created";

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    protected override IIngestStore Open() => new SqliteIngestStore(Path.Combine(folder, SqliteIngestStore.FileName));

    /// <summary>A store whose folder would have to be made inside a file.</summary>
    protected override IIngestStore OpenUnreachable()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        return new SqliteIngestStore(Path.Combine(file, SqliteIngestStore.FileName));
    }
}
