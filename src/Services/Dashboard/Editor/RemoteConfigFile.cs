using System.Security.Cryptography;

namespace Tumbletower.Services.Dashboard;

/// <summary>
/// The remote-configuration file as the editor reads and replaces it. A save replaces the file whole or
/// not at all: the new document goes to a temporary file beside it, is flushed to the disk and renamed
/// over it, after the version it replaces was kept the same way as <c>remote-config.json.previous</c>.
/// A save made from a page older than the file is refused, so two editors never undo each other unseen.
/// </summary>
internal sealed class RemoteConfigFile(string folder)
{
    public const string PreviousSuffix = ".previous";

    private readonly Lock gate = new();

    public string Path { get; } = System.IO.Path.Combine(folder, ServicesPaths.RemoteConfigFile);

    public string PreviousPath => Path + PreviousSuffix;

    /// <summary>The file's bytes (null when there is none) and their version, the hash the editor's form carries.</summary>
    public (byte[]? Body, string Version) Read()
    {
        lock (gate)
        {
            var body = ReadCurrent();
            return (body, VersionOf(body));
        }
    }

    /// <summary>Replaces the document when it is still at <paramref name="version"/>; false when it has changed since.</summary>
    public bool Replace(byte[] document, string version)
    {
        ArgumentNullException.ThrowIfNull(document);
        lock (gate)
        {
            var current = ReadCurrent();
            if (!string.Equals(VersionOf(current), version, StringComparison.Ordinal))
            {
                return false;
            }

            if (current is not null)
            {
                WriteAtomic(PreviousPath, current);
            }

            WriteAtomic(Path, document);
            return true;
        }
    }

    public static string VersionOf(byte[]? body) => body is null ? "none" : Convert.ToHexStringLower(SHA256.HashData(body));

    private byte[]? ReadCurrent()
    {
        var file = new FileInfo(Path);
        if (!file.Exists)
        {
            return null;
        }

        if (file.Length > RemoteConfigDocument.MaxBytes)
        {
            throw new IOException($"{ServicesPaths.RemoteConfigFile} is {file.Length:N0} bytes long, more than the {RemoteConfigDocument.MaxBytes:N0} a document may hold");
        }

        return File.ReadAllBytes(Path);
    }

    private static void WriteAtomic(string target, byte[] bytes)
    {
        var temporary = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(target)!, $".{System.IO.Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
            LinuxFiles.SyncFolder(System.IO.Path.GetDirectoryName(target)!);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }
}
