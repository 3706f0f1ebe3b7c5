namespace Tumbletower.Services;

/// <summary>
/// Which file a path names and which version of it: a change of any field means the file was
/// replaced, rewritten or retargeted, so whatever was read from it is stale.
/// </summary>
internal readonly record struct FileIdentity(ulong Device, ulong Inode, long Size, long ModifiedNanoseconds, bool IsRegular)
{
    public DateTimeOffset LastModified => DateTimeOffset.FromUnixTimeMilliseconds(ModifiedNanoseconds / 1_000_000);
}
