using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tumbletower.Services;

/// <summary>
/// The few system calls .NET does not offer: the type of a file without opening it (statx, whose layout
/// is the same on every Linux architecture), an open that cannot block on a pipe, and a path with every
/// link resolved.
/// </summary>
internal static partial class LinuxFiles
{
    private const int AtCurrentFolder = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint BasicStats = 0x7ff;
    private const int ReadOnlyNonBlocking = 0x800; // O_RDONLY | O_NONBLOCK
    private const int CloseOnExec = 0x80000;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;
    private const ushort LinkType = 0xA000;

    public const int NoSuchFile = 2;
    public const int NotAFolder = 20;

    /// <summary>The entry itself (a link is not followed); null with the error number when there is none.</summary>
    public static FileIdentity? Entry(string path, out int error, out bool isLink) =>
        Stat(AtCurrentFolder, path, AtSymlinkNoFollow, out error, out isLink);

    /// <summary>The file a path leads to, links followed; null when there is none. The path is UTF-8 with a zero byte at the end.</summary>
    public static unsafe FileIdentity? Target(byte[] encodedPath)
    {
        fixed (byte* path = encodedPath)
        {
            return StatX(AtCurrentFolder, path, 0, BasicStats, out var status) == 0 ? Identity(status, out _) : null;
        }
    }

    /// <summary>A path as the system calls take it: UTF-8 with a zero byte at the end.</summary>
    public static byte[] Encode(string path)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
        System.Text.Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    public static FileIdentity? OfHandle(SafeFileHandle handle, out int error)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Stat((int)handle.DangerousGetHandle(), string.Empty, AtEmptyPath, out error, out _);
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>Opens for reading without waiting for a writer (a pipe opens at once); null with the error number on failure.</summary>
    public static SafeFileHandle? OpenNonBlocking(string path, out int error)
    {
        var descriptor = Open(path, ReadOnlyNonBlocking | CloseOnExec);
        error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
        return descriptor < 0 ? null : new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>Flushes a folder's entries to the disk, so that a rename in it outlives a power cut (nothing elsewhere than on Linux).</summary>
    public static void SyncFolder(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var folder = OpenNonBlocking(path, out var error) ?? throw new IOException($"cannot open the folder {path} (error {error})");
        if (Sync((int)folder.DangerousGetHandle()) != 0)
        {
            throw new IOException($"cannot flush the folder {path} (error {Marshal.GetLastPInvokeError()})");
        }
    }

    /// <summary>The path with every link and "." or ".." resolved; null when it leads nowhere.</summary>
    public static unsafe string? RealPath(string path)
    {
        var resolved = RealPath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            NativeMemory.Free((void*)resolved);
        }
    }

    private static FileIdentity? Stat(int folder, string path, int flags, out int error, out bool isLink)
    {
        isLink = false;
        if (StatX(folder, path, flags, BasicStats, out var status) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }

        error = 0;
        return Identity(status, out isLink);
    }

    private static FileIdentity Identity(in StatxBuffer status, out bool isLink)
    {
        var type = (ushort)(status.Mode & TypeMask);
        isLink = type == LinkType;
        var modified = (status.ModifiedSeconds * 1_000_000_000L) + status.ModifiedNanoseconds;
        var device = ((ulong)status.DeviceMajor << 32) | status.DeviceMinor;
        return new FileIdentity(device, status.Inode, (long)status.Size, modified, type == RegularType);
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int folder, string path, int flags, uint mask, out StatxBuffer buffer);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static unsafe partial int StatX(int folder, byte* path, int flags, uint mask, out StatxBuffer buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int descriptor);

    [LibraryImport("libc", EntryPoint = "realpath", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr RealPath(string path, IntPtr resolved);

    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(32)]
        public ulong Inode;

        [FieldOffset(40)]
        public ulong Size;

        [FieldOffset(112)]
        public long ModifiedSeconds;

        [FieldOffset(120)]
        public uint ModifiedNanoseconds;

        [FieldOffset(136)]
        public uint DeviceMajor;

        [FieldOffset(140)]
        public uint DeviceMinor;
    }
}
