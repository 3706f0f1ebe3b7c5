using Microsoft.Win32.SafeHandles;

namespace Tumbletower.Services;

/// <summary>
/// Opens the files the host serves: a regular file that lies in its folder once links are resolved,
/// and nothing else. The type is checked before opening, so a pipe, a device or a folder is never
/// opened; the open itself cannot block, and the opened file must be the one that was checked (a file
/// swapped for a link in between is refused).
/// </summary>
internal static class ServedFiles
{
    /// <summary>A path kept with its encoding for the system calls, for a file whose identity is asked at every request.</summary>
    public sealed record FilePath(string Text)
    {
        public byte[]? Encoded { get; } = OperatingSystem.IsLinux() ? LinuxFiles.Encode(Text) : null;
    }

    /// <summary>The opened file; null when there is none (<paramref name="problem"/> null) or it is refused (the reason).</summary>
    public static ServedFile? Open(string folder, string name, out string? problem)
    {
        var path = Path.Combine(folder, name);
        return OperatingSystem.IsLinux() ? OpenOnLinux(folder, path, out problem) : OpenPortably(folder, path, out problem);
    }

    /// <summary>The version of the file a path leads to (links followed); null when there is none.</summary>
    public static FileIdentity? Identify(FilePath path)
    {
        if (path.Encoded is { } encoded)
        {
            return LinuxFiles.Target(encoded);
        }

        var file = new FileInfo(path.Text);
        return file.Exists ? new FileIdentity(0, 0, file.Length, UnixNanoseconds(file.LastWriteTimeUtc), IsRegular: true) : null;
    }

    private static ServedFile? OpenOnLinux(string folder, string path, out string? problem)
    {
        problem = null;
        if (LinuxFiles.Entry(path, out var error, out var isLink) is not { } entry)
        {
            return error is LinuxFiles.NoSuchFile or LinuxFiles.NotAFolder ? null : Refuse(path, $"it cannot be examined (error {error})", out problem);
        }

        var target = path;
        if (isLink)
        {
            // A link is served only when the file it finally leads to lies directly in the folder.
            var real = LinuxFiles.RealPath(path);
            var realFolder = LinuxFiles.RealPath(folder);
            if (real is null)
            {
                return null;
            }

            if (realFolder is null || !string.Equals(Path.GetDirectoryName(real), realFolder, StringComparison.Ordinal))
            {
                return Refuse(path, "it is a link that leads out of its folder", out problem);
            }

            target = real;
            entry = LinuxFiles.Entry(real, out _, out _) ?? entry with { IsRegular = false };
        }

        if (!entry.IsRegular)
        {
            return Refuse(path, "it is not a regular file", out problem);
        }

        if (LinuxFiles.OpenNonBlocking(target, out error) is not { } handle)
        {
            return Refuse(path, $"it cannot be opened (error {error})", out problem);
        }

        if (LinuxFiles.OfHandle(handle, out _) is not { IsRegular: true } opened || opened.Device != entry.Device || opened.Inode != entry.Inode)
        {
            handle.Dispose();
            return Refuse(path, "it was replaced while it was being opened", out problem);
        }

        return new ServedFile(handle, opened);
    }

    private static ServedFile? OpenPortably(string folder, string path, out string? problem)
    {
        problem = null;
        var file = new FileInfo(path);
        if (file.LinkTarget is not null)
        {
            var final = file.ResolveLinkTarget(returnFinalTarget: true);
            if (final is null || !string.Equals(Path.GetDirectoryName(final.FullName), Path.GetFullPath(folder), StringComparison.Ordinal))
            {
                return Refuse(path, "it is a link that leads out of its folder", out problem);
            }
        }

        if (!file.Exists)
        {
            return null;
        }

        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return new ServedFile(handle, new FileIdentity(0, 0, RandomAccess.GetLength(handle), UnixNanoseconds(file.LastWriteTimeUtc), IsRegular: true));
    }

    private static long UnixNanoseconds(DateTime utc) => (utc - DateTime.UnixEpoch).Ticks * 100;

    private static ServedFile? Refuse(string path, string reason, out string? problem)
    {
        problem = $"{Path.GetFileName(path)} is not served: {reason}";
        return null;
    }

    /// <summary>Reads a whole opened file of at most <paramref name="limit"/> bytes; null when it holds more.</summary>
    public static byte[]? ReadAll(SafeFileHandle handle, long expectedLength, int limit)
    {
        var buffer = new byte[(int)Math.Min(Math.Max(expectedLength, 0) + 1, (long)limit + 1)];
        var total = 0;
        int read;
        while ((read = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0)
        {
            total += read;
            if (total == buffer.Length)
            {
                if (buffer.Length > limit)
                {
                    return null;
                }

                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)limit + 1));
            }
        }

        return buffer.AsSpan(0, total).ToArray();
    }
}
