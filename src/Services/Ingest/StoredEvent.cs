namespace Tumbletower.Services;

public sealed record StoredEvent(string Id, string InstallId, string SessionId, string GameVersion,
    string Variant, DateTimeOffset Time, string Service, string Name, string Parameters);
