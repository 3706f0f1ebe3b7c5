using Microsoft.Win32.SafeHandles;

namespace Tumbletower.Services;

/// <summary>A file opened for serving, and the version of it that was opened.</summary>
internal sealed class ServedFile(SafeFileHandle handle, FileIdentity identity) : IDisposable
{
    public SafeFileHandle Handle { get; } = handle;

    public FileIdentity Identity { get; } = identity;

    /// <summary>A stream over the handle that closes it when disposed.</summary>
    public FileStream Stream() => new(Handle, FileAccess.Read, bufferSize: 0);

    public void Dispose() => Handle.Dispose();
}
