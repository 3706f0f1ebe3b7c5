namespace Tumbletower.Platform;

/// <summary>How the outbox is sent: batch caps, how often it is looked at, and the back-off after a failed send.</summary>
public sealed record EventDeliveryOptions
{
    public int MaxBatchEvents { get; init; } = 500;

    /// <summary>The batch's JSON before compression; well under what the host unpacks, so its compressed size is too.</summary>
    public int MaxBatchBytes { get; init; } = 200 * 1024;

    /// <summary>How long the sender rests once the outbox is empty.</summary>
    public TimeSpan Interval { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The shortest time between two looks at the outbox, however often new events are committed.</summary>
    public TimeSpan MinimumGap { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromSeconds(2);

    public TimeSpan LongestRetry { get; init; } = TimeSpan.FromMinutes(5);

    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Events older than this are not sent (the host takes a week back); they stay in the store as refused.</summary>
    public TimeSpan MaxAge { get; init; } = TimeSpan.FromDays(7) - TimeSpan.FromHours(1);
}
