using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Tumbletower.Engine;

/// <summary>Whole-file text reads and crash-safe whole-file writes (UTF-8) for save games and similar data.</summary>
public static class DataFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private static readonly Func<string, Stream> NewFileOnDisk = CreateNewFile;

    /// <summary>Creates the temporary file a write goes to; tests put in files on a disk that runs full.</summary>
    internal static Func<string, Stream> CreateTemporary { get; set; } = NewFileOnDisk;

    /// <summary>Writes go to files on the disk again, as they do unless a test changed <see cref="CreateTemporary"/>.</summary>
    internal static void WriteToDisk() => CreateTemporary = NewFileOnDisk;

    /// <summary>The most a whole-file read takes in; data files are far smaller.</summary>
    public const long MaxReadBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Reads the whole file; false when it (or its folder) does not exist. Anything but a regular file of at
    /// most <see cref="MaxReadBytes"/> bytes, and other I/O errors, throw an <see cref="IOException"/> (see <see cref="SafeFile"/>).
    /// </summary>
    public static bool TryReadAllText(string path, [NotNullWhen(true)] out string? text)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        text = null;
        var check = SafeFile.TryReadAllBytes(path, MaxReadBytes, out var bytes);
        switch (check.Outcome)
        {
            case SafeFileOutcome.Missing:
                return false;
            case SafeFileOutcome.Ok:
                var content = bytes!;
                var start = content.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
                text = Utf8.GetString(content, start, content.Length - start);
                return true;
            default:
                throw new IOException($"Data file '{path}' cannot be read: {check.Problem}.");
        }
    }

    /// <summary>Reads the whole file; throws <see cref="FileNotFoundException"/> when it does not exist.</summary>
    public static string ReadAllText(string path)
    {
        if (!TryReadAllText(path, out var text))
        {
            throw new FileNotFoundException($"Data file '{path}' does not exist.", path);
        }

        return text;
    }

    /// <summary>
    /// Replaces the file with <paramref name="text"/> so that, whatever happens, it holds either the old or
    /// the new content in full: the text goes to a temporary file in the same folder, is flushed to the
    /// disk and then renamed over the target. Creates the folder when missing. On failure the temporary
    /// file is removed and an <see cref="IOException"/> says what could not be written.
    /// </summary>
    public static void WriteAllTextAtomic(string path, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytesAtomic(path, Utf8.GetBytes(text));
    }

    /// <summary><see cref="WriteAllTextAtomic"/> of text already encoded as UTF-8, which it writes as it stands.</summary>
    public static void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> content)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);

        var target = Path.GetFullPath(path);
        WriteThrough(target, Path.GetDirectoryName(target)!, TemporaryPath(target), content);
    }

    /// <summary>The write of <see cref="WriteAllBytesAtomic"/> with its names worked out: the content into the temporary file, synced, then moved over the target.</summary>
    internal static void WriteThrough(string target, string folder, string temporary, ReadOnlySpan<byte> content)
    {
        try
        {
            // Looked at first: creating an existing folder still costs its DirectoryInfo.
            if (!Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder);
            }

            WriteTemporary(temporary, content, DiskWrites.WaitForDisk);
            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw new IOException($"Could not write data file '{target}': {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Finds out, without touching the file, whether a <see cref="WriteAllTextAtomic"/> of about
    /// <paramref name="byteCount"/> bytes can go through now: a temporary file of that size is written
    /// beside it (not synced; its name is removed as soon as it is open). Throws an <see cref="IOException"/> that says why not.
    /// </summary>
    public static void ProbeWrite(string path, int byteCount)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(byteCount);
        var target = Path.GetFullPath(path);
        var temporary = Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = CreateTemporary(temporary))
            {
                // Gone from the folder before the first byte: a crash during the probe leaves nothing behind.
                File.Delete(temporary);
                stream.Write(new byte[byteCount]);
                stream.Flush();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw new IOException($"Could not write data file '{target}': {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Removes the temporary files an interrupted <see cref="WriteAllTextAtomic"/> of <paramref name="path"/>
    /// left behind; the number removed. Call it only while no other writer can be at work on the file.
    /// </summary>
    public static int RemoveLeftoverTemporaries(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var target = Path.GetFullPath(path);
        return RemoveTemporaries(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.*.tmp");
    }

    /// <summary>
    /// Removes what interrupted <see cref="WriteAllTextAtomic"/> calls left in <paramref name="folder"/>, of
    /// every file; the number removed. Call it only while no other writer can be at work in the folder.
    /// </summary>
    public static int RemoveLeftoverTemporariesIn(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        return RemoveTemporaries(Path.GetFullPath(folder), ".*.tmp");
    }

    private static int RemoveTemporaries(string folder, string pattern)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var removed = 0;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, pattern))
            {
                if (IsTemporaryName(Path.GetFileName(leftover)))
                {
                    File.Delete(leftover);
                    removed++;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"DataFile: could not remove the leftovers of interrupted writes in '{folder}': {ex.Message}");
        }

        return removed;
    }

    /// <summary>Whether a name is one <see cref="TemporaryPath"/> gives: ".name.(32 hexadecimal digits).tmp".</summary>
    private static bool IsTemporaryName(string name)
    {
        const int Id = 32;
        const string Suffix = ".tmp";
        if (name.Length < 1 + 1 + 1 + Id + Suffix.Length || name[0] != '.' || !name.EndsWith(Suffix, StringComparison.Ordinal))
        {
            return false;
        }

        var id = name.AsSpan(name.Length - Suffix.Length - Id, Id);
        return name[name.Length - Suffix.Length - Id - 1] == '.' && !id.ContainsAnyExcept("0123456789abcdef".AsSpan());
    }

    internal static string TemporaryPath(string target) =>
        Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");

    // The content on disk before it returns. A file of the file system is written through the C
    // library where there is one, which leaves nothing behind, else through its handle alone (a stream,
    // its strategy and the handle would be three times as much).
    private static void WriteTemporary(string temporary, ReadOnlySpan<byte> content, bool waitForDisk)
    {
        if (ReferenceEquals(CreateTemporary, NewFileOnDisk))
        {
            if (UnixFile.Supported(temporary))
            {
                UnixFile.WriteWhole(temporary, content, waitForDisk);
                return;
            }

            using var handle = File.OpenHandle(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            RandomAccess.Write(handle, content, fileOffset: 0);
            if (waitForDisk)
            {
                RandomAccess.FlushToDisk(handle);
            }

            return;
        }

        using var stream = CreateTemporary(temporary);
        stream.Write(content);
        if (stream is FileStream file)
        {
            file.Flush(waitForDisk);
        }
        else
        {
            stream.Flush();
        }
    }

    // Unbuffered: the content goes down in one write, so a buffer would only be garbage.
    private static FileStream CreateNewFile(string path) => new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"DataFile: could not remove the temporary file '{path}': {ex.Message}");
        }
    }
}
