namespace Tumbletower.RemoteKeys;

/// <summary>How a numeric remote value is read: a 32-bit integer or a 32-bit float.</summary>
public enum RemoteNumberKind
{
    Int,
    Float,
}
