namespace Tumbletower.Services;

/// <summary>What one batch may hold and how often one install may send.</summary>
public sealed record IngestLimits
{
    /// <summary>The gzip body as it arrives.</summary>
    public int MaxCompressedBytes { get; init; } = 256 * 1024;

    /// <summary>The JSON once unpacked; a body that unpacks to more is refused as it is unpacked.</summary>
    public int MaxJsonBytes { get; init; } = 2 * 1024 * 1024;

    public int MaxEvents { get; init; } = 1000;

    public TimeSpan MaxAge { get; init; } = TimeSpan.FromDays(7);

    public TimeSpan MaxAhead { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>Batches one install may send in a burst; the bucket refills at <see cref="BatchesPerSecond"/>.</summary>
    public int BurstBatches { get; init; } = 20;

    public double BatchesPerSecond { get; init; } = 2;

    /// <summary>Installs whose buckets are held at once; full buckets are forgotten first.</summary>
    public int MaxTrackedInstalls { get; init; } = 100_000;
}
