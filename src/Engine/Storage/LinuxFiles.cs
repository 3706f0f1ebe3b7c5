using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tumbletower.Engine;

/// <summary>What a path or an open descriptor is, as the Linux kernel reports it.</summary>
internal enum EntryType
{
    Missing,
    Regular,
    Folder,
    Link,
    Pipe,
    Device,
    Socket,
}

/// <summary>
/// The few Linux calls .NET does not offer: the type of a file (statx, whose record has one layout on
/// every architecture), an open that never waits on a pipe or a device (O_NONBLOCK) and flock on any
/// descriptor, a folder's included. Descriptors are closed on exec, so no child process inherits a lock.
/// </summary>
internal static partial class LinuxFiles
{
    private const string Libc = "libc";
    private const int AtCurrentFolder = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxBasicStats = 0x7FF;
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int NoControllingTerminal = 0x100;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int GetFlags = 3;
    private const int SetFlags = 4;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int NoSuchEntry = 2;

    /// <summary>The error number flock reports for a lock held elsewhere (EWOULDBLOCK).</summary>
    public const int WouldBlock = 11;

    public static bool IsAvailable => OperatingSystem.IsLinux();

    /// <summary>The type and size of the entry at <paramref name="path"/>, the link itself when <paramref name="followLinks"/> is false.</summary>
    public static (EntryType Type, long Length, FileIdentity Identity) Inspect(string path, bool followLinks)
    {
        var status = default(Statx);
        if (statx(AtCurrentFolder, path, followLinks ? 0 : AtSymlinkNoFollow, StatxBasicStats, ref status) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error == NoSuchEntry ? (EntryType.Missing, 0, default) : throw Failure(error, path);
        }

        return (TypeOf(status.Mode), (long)status.Size, new FileIdentity(status.DeviceMajor, status.DeviceMinor, status.Inode));
    }

    /// <summary>The type and identity of an open descriptor.</summary>
    public static (EntryType Type, FileIdentity Identity) Inspect(SafeFileHandle handle)
    {
        var status = default(Statx);
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (statx((int)handle.DangerousGetHandle(), string.Empty, AtEmptyPath, StatxBasicStats, ref status) != 0)
            {
                throw Failure(Marshal.GetLastPInvokeError(), "an open file");
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }

        return (TypeOf(status.Mode), new FileIdentity(status.DeviceMajor, status.DeviceMinor, status.Inode));
    }

    /// <summary>Opens without waiting (a pipe or a device answers at once), then makes the descriptor an ordinary blocking one.</summary>
    public static SafeFileHandle Open(string path, FileAccess access, bool create, bool append)
    {
        var flags = access switch
        {
            FileAccess.Read => ReadOnly,
            FileAccess.Write => WriteOnly,
            _ => ReadWrite,
        };
        flags |= NonBlocking | CloseOnExec | NoControllingTerminal | (create ? Create : 0) | (append ? Append : 0);
        var descriptor = open(path, flags, 0b110_110_100);
        if (descriptor < 0)
        {
            throw Failure(Marshal.GetLastPInvokeError(), path);
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        var current = fcntl(descriptor, GetFlags, 0);
        if (current < 0 || fcntl(descriptor, SetFlags, current & ~NonBlocking) < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw Failure(error, path);
        }

        return handle;
    }

    /// <summary>Takes an exclusive lock on the descriptor without waiting; the error number when it cannot (<see cref="WouldBlock"/>: held elsewhere).</summary>
    public static int TryLock(SafeFileHandle handle)
    {
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            return flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    private static EntryType TypeOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => EntryType.Regular,
        0x4000 => EntryType.Folder,
        0xA000 => EntryType.Link,
        0x1000 => EntryType.Pipe,
        0xC000 => EntryType.Socket,
        _ => EntryType.Device,
    };

    private static Exception Failure(int error, string what) =>
        error is 1 or 13
            ? new UnauthorizedAccessException($"Access to {what} is denied.")
            : new IOException($"{what}: {Marshal.GetPInvokeErrorMessage(error)}", error);

    [LibraryImport(Libc, SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int folder, string path, int flags, uint mask, ref Statx status);

    [LibraryImport(Libc, SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport(Libc, SetLastError = true)]
    private static partial int fcntl(int descriptor, int command, int argument);

    [LibraryImport(Libc, SetLastError = true)]
    private static partial int flock(int descriptor, int operation);

    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Statx
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(32)]
        public ulong Inode;

        [FieldOffset(40)]
        public ulong Size;

        [FieldOffset(136)]
        public uint DeviceMajor;

        [FieldOffset(140)]
        public uint DeviceMinor;
    }
}

/// <summary>Which file an entry is: its device and inode.</summary>
internal readonly record struct FileIdentity(uint DeviceMajor, uint DeviceMinor, ulong Inode);
