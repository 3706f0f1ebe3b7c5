namespace Tumbletower.Platform;

/// <summary>One row of the event store: when (UTC, ISO 8601 with milliseconds), which service, the name and the parameters as JSON.</summary>
public sealed record StoredEvent(string Time, string Service, string Name, string Parameters);
