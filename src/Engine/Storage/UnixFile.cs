using System.Runtime.InteropServices;
using System.Text;

namespace Tumbletower.Engine;

/// <summary>
/// A new file written and synced through the C library's own calls, on the systems that have them:
/// every managed way to open a file makes a handle object, and the preferences' copy is written every
/// few seconds of play. The file is created (or emptied) with the mode a managed create gives it, its
/// content written whole and, when asked, synced to the disk before the call returns.
/// </summary>
internal static partial class UnixFile
{
    private const int Interrupted = 4;

    // rw-rw-rw-, less the process's umask, as a managed create makes it.
    private const uint CreateMode = 438;

    /// <summary>Paths longer than this go the managed way: they are spelled out on the stack.</summary>
    private const int MaxPathBytes = 1024;

    private const string Library = "libc";

    public static bool Supported(string path) =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) && Encoding.UTF8.GetMaxByteCount(path.Length) < MaxPathBytes;

    /// <summary>Writes <paramref name="content"/> as the whole of the file at <paramref name="path"/> and syncs it if <paramref name="sync"/>; an <see cref="IOException"/> says why it could not.</summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> content, bool sync)
    {
        Span<byte> name = stackalloc byte[MaxPathBytes];
        var length = Encoding.UTF8.GetBytes(path, name);
        name[length] = 0;
        var file = Create(name, CreateMode);
        if (file < 0)
        {
            throw Failure("create", path);
        }

        try
        {
            while (!content.IsEmpty)
            {
                var written = Write(file, content, (nuint)content.Length);
                if (written < 0)
                {
                    if (Marshal.GetLastPInvokeError() == Interrupted)
                    {
                        continue;
                    }

                    throw Failure("write", path);
                }

                content = content[(int)written..];
            }

            if (sync && Sync(file) != 0)
            {
                throw Failure("sync", path);
            }
        }
        finally
        {
            _ = Close(file);
        }
    }

    private static IOException Failure(string step, string path) =>
        new($"Could not {step} '{path}': {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");

    [LibraryImport(Library, EntryPoint = "creat", SetLastError = true)]
    private static partial int Create(ReadOnlySpan<byte> path, uint mode);

    [LibraryImport(Library, EntryPoint = "write", SetLastError = true)]
    private static partial nint Write(int file, ReadOnlySpan<byte> content, nuint count);

    [LibraryImport(Library, EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int file);

    [LibraryImport(Library, EntryPoint = "close")]
    private static partial int Close(int file);
}
