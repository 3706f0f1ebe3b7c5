namespace Tumbletower.Services;

/// <summary>One event of a batch as the host keeps it; <see cref="Parameters"/> is the event's JSON object or array as sent.</summary>
public sealed record IngestedEvent(string Id, DateTimeOffset Time, string Service, string Name, string Parameters);

/// <summary>A checked batch of one install's events, all of one session, game version and variant.</summary>
public sealed record EventBatch(string InstallId, string SessionId, string GameVersion, string Variant, IReadOnlyList<IngestedEvent> Events);
