using System.Runtime.InteropServices;
using Tumbletower.Engine;

namespace Tumbletower.TestSupport;

/// <summary>What can stand at the path of a file the game opens.</summary>
public enum FileCase
{
    Regular,
    Missing,
    Folder,
    Pipe,
    LinkToDevZero,
    Oversized,
    Unreadable,
    LinkToNowhere,
}

/// <summary>Puts each <see cref="FileCase"/> at a path, for the tables of cases of every file the game opens.</summary>
public static partial class SpecialFiles
{
    /// <summary>Every case, for a theory's member data.</summary>
    public static TheoryDataRows All => new(Enum.GetValues<FileCase>());

    /// <summary>Whether the case can be made here: root reads any file, so no file is unreadable to it.</summary>
    public static bool CanMake(FileCase fileCase) => fileCase != FileCase.Unreadable || !IsRoot;

    /// <summary>Puts the case at <paramref name="path"/>: <paramref name="content"/> for a regular (or unreadable) file, <paramref name="oversizedBytes"/> zero bytes for an oversized one.</summary>
    public static void Make(string path, FileCase fileCase, string content, long oversizedBytes)
    {
        switch (fileCase)
        {
            case FileCase.Regular:
                File.WriteAllText(path, content);
                break;
            case FileCase.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), content);
                break;
            case FileCase.Pipe:
                if (mkfifo(path, 0b110_110_110) != 0)
                {
                    throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeErrorMessage()}");
                }

                break;
            case FileCase.LinkToDevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case FileCase.Oversized:
                using (var file = File.Create(path))
                {
                    // Sparse: a file past a limit of hundreds of megabytes costs nothing to make.
                    file.SetLength(oversizedBytes);
                }

                break;
            case FileCase.Unreadable:
                File.WriteAllText(path, content);
                if (!OperatingSystem.IsWindows())
                {
                    File.SetUnixFileMode(path, UnixFileMode.None);
                }

                break;
            case FileCase.LinkToNowhere:
                File.CreateSymbolicLink(path, Path.Combine(Path.GetTempPath(), "no-such-disk-" + Guid.NewGuid().ToString("N"), "file"));
                break;
        }
    }

    /// <summary>How a safe open must answer the case.</summary>
    public static SafeFileOutcome Expected(FileCase fileCase) => fileCase switch
    {
        FileCase.Regular => SafeFileOutcome.Ok,
        FileCase.Missing => SafeFileOutcome.Missing,
        FileCase.Unreadable or FileCase.LinkToNowhere => SafeFileOutcome.Inaccessible,
        _ => SafeFileOutcome.Unsuitable,
    };

    /// <summary>Whether the entry a case put at <paramref name="path"/> was moved to one <c>path.corrupt-…</c> beside it.</summary>
    public static bool WasSetAside(string path) =>
        Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*").Length == 1;

    /// <summary>Whether what the case put at <paramref name="path"/> is still there, untouched in kind.</summary>
    public static bool IsStillThere(string path, FileCase fileCase) => fileCase switch
    {
        FileCase.Missing => !Path.Exists(path),
        FileCase.Folder => Directory.Exists(path),
        FileCase.LinkToDevZero or FileCase.LinkToNowhere => new FileInfo(path).LinkTarget is not null,
        _ => File.Exists(path),
    };

    private static bool IsRoot => Environment.UserName == "root";

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mkfifo(string path, uint mode);
}

/// <summary>A theory's rows of one value each.</summary>
public sealed class TheoryDataRows(IEnumerable<FileCase> cases) : List<object[]>(cases.Select(value => new object[] { value }));
