namespace Tumbletower.Services;

/// <summary>One event as the store holds it, with the batch's install, session, game version and variant.</summary>
public sealed record StoredEvent(string Id, string InstallId, string SessionId, string GameVersion,
    string Variant, DateTimeOffset Time, string Service, string Name, string Parameters);
