namespace Tumbletower.Game;

/// <summary>One remote value: its key and its text.</summary>
public sealed class RemoteKey
{
    public string? key;
    public string? value;
}
