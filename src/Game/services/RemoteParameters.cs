namespace Tumbletower.Game;

/// <summary>
/// A set of remote values in the order they were obtained. Its JSON is the local copy of the last
/// fetch: {"tag": "", "remoteParams": [{"key": …, "value": …}, …]}, every value a JSON string.
/// </summary>
public sealed class RemoteParameters
{
    public string? tag;
    public List<RemoteKey>? remoteParams;
}
