using Microsoft.Extensions.Logging;

namespace Tumbletower.Services;

/// <summary>
/// One version of a served document: its bytes, or why it is not served; neither when there is no file.
/// <paramref name="Settled"/>: the file was last written well before it was read, so an unchanged
/// identity really means unchanged content (file times are coarse, and a rewrite of the same length
/// within one tick keeps the identity).
/// </summary>
internal sealed record DocumentVersion(FileIdentity? Identity, byte[]? Body, string? Problem, bool Settled = true);

/// <summary>
/// A document of the data folder held in memory and served from there. The file's identity (size,
/// time, inode) is compared with the version held at most once per <c>recheck</c> (asking it costs
/// about a tenth of an answer), and the file is read again, checked and held anew when it has changed.
/// A file larger than the limit is refused without being read.
/// </summary>
internal sealed class CachedDocument(string folder, string name, int limit, Func<byte[], string?> check, TimeSpan recheck, ILogger log)
{
    private static readonly TimeSpan WriteSettleTime = TimeSpan.FromSeconds(1);

    private readonly ServedFiles.FilePath path = new(Path.Combine(folder, name));
    private readonly long recheckMilliseconds = (long)recheck.TotalMilliseconds;
    private DocumentVersion? held;
    private long lookedAt = long.MinValue;

    public DocumentVersion Current()
    {
        var now = Environment.TickCount64;
        var version = Volatile.Read(ref held);
        if (version is { Settled: true } && now - Volatile.Read(ref lookedAt) < recheckMilliseconds)
        {
            return version;
        }

        Volatile.Write(ref lookedAt, now);
        var identity = ServedFiles.Identify(path);
        if (version is { Settled: true } && version.Identity == identity)
        {
            return version;
        }

        var reading = DateTimeOffset.UtcNow;
        version = Load(identity);
        if (identity is { } read && reading - read.LastModified < WriteSettleTime)
        {
            version = version with { Settled = false };
        }

        if (version.Problem is not null && version.Problem != held?.Problem)
        {
            log.LogWarning("{Problem}", version.Problem);
        }

        Volatile.Write(ref held, version);
        return version;
    }

    private DocumentVersion Load(FileIdentity? identity)
    {
        if (identity is { IsRegular: true, Size: var size } && size > limit)
        {
            return new DocumentVersion(identity, null, $"{name} is not served: it is {size:N0} bytes long, more than the {limit:N0} bytes a document may hold");
        }

        using var file = ServedFiles.Open(folder, name, out var problem);
        if (file is null)
        {
            return new DocumentVersion(identity, null, problem);
        }

        var body = ServedFiles.ReadAll(file.Handle, file.Identity.Size, limit);
        if (body is null)
        {
            return new DocumentVersion(identity, null, $"{name} is not served: it grew past the {limit:N0} bytes a document may hold while it was read");
        }

        return check(body) is { } invalid
            ? new DocumentVersion(identity, null, $"{name} is not served: {invalid}")
            : new DocumentVersion(identity, body, null);
    }
}
