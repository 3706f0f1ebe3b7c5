using System.Globalization;
using System.Text;

namespace Tumbletower.Engine;

/// <summary>How looking at or opening a data file went.</summary>
public enum SafeFileOutcome
{
    /// <summary>A regular file within the size limit: read or opened.</summary>
    Ok,

    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>Something is there that is no usable file of its kind (a folder, a pipe, a device, too large, not text); it may be set aside.</summary>
    Unsuitable,

    /// <summary>It cannot be looked at or opened for a reason the player can fix (permissions, a link to a missing disk); it is left alone.</summary>
    Inaccessible,
}

/// <summary>The outcome and, unless all went well or nothing was there, what is wrong, as a clause about "it".</summary>
public readonly record struct SafeFileCheck(SafeFileOutcome Outcome, string Problem)
{
    public static readonly SafeFileCheck Ok = new(SafeFileOutcome.Ok, string.Empty);
    public static readonly SafeFileCheck Missing = new(SafeFileOutcome.Missing, string.Empty);

    public static SafeFileCheck Unsuitable(string problem) => new(SafeFileOutcome.Unsuitable, problem);

    public static SafeFileCheck Inaccessible(string problem) => new(SafeFileOutcome.Inaccessible, problem);
}

/// <summary>
/// Opens the application's own files without trusting what stands at their paths: links are followed to
/// their final target, which must be a regular file no larger than the caller's limit; a folder, a pipe,
/// a device or a socket is refused before it is opened, and on Linux the open itself never waits (a pipe
/// swapped in between the look and the open is caught on the open descriptor). Reads are bounded.
/// </summary>
public static class SafeFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Looks at <paramref name="path"/> without opening it.</summary>
    public static SafeFileCheck Check(string path, long maxBytes) => Examine(path, maxBytes).Check;

    /// <summary>The whole file, when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static SafeFileCheck TryReadAllBytes(string path, long maxBytes, out byte[]? bytes)
    {
        bytes = null;
        using var stream = TryOpen(path, FileMode.Open, FileAccess.Read, maxBytes, out var check);
        if (stream is null)
        {
            return check;
        }

        try
        {
            // Sized by what the file says it holds (one byte more shows growth), grown only if it grows.
            var limit = maxBytes + 1;
            var buffer = new byte[(int)Math.Min(limit, stream.Length + 1)];
            var total = 0;
            int read;
            while ((read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
                if (total == buffer.Length)
                {
                    if (buffer.Length >= limit)
                    {
                        break;
                    }

                    Array.Resize(ref buffer, (int)Math.Min(limit, (long)buffer.Length * 2));
                }
            }

            if (total > maxBytes)
            {
                return SafeFileCheck.Unsuitable($"it grew past {maxBytes} bytes while being read");
            }

            bytes = buffer[..total];
            return SafeFileCheck.Ok;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return SafeFileCheck.Inaccessible(exception.Message);
        }
    }

    /// <summary>The whole file as UTF-8 text (a leading byte-order mark dropped); text that is not UTF-8 is unsuitable.</summary>
    public static SafeFileCheck TryReadAllText(string path, long maxBytes, out string? text)
    {
        text = null;
        var check = TryReadAllBytes(path, maxBytes, out var bytes);
        if (bytes is null)
        {
            return check;
        }

        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        try
        {
            text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
            return check;
        }
        catch (DecoderFallbackException)
        {
            return SafeFileCheck.Unsuitable("it is not UTF-8 text");
        }
    }

    /// <summary>
    /// Opens a regular file of at most <paramref name="maxBytes"/> bytes; <see cref="FileMode.OpenOrCreate"/>
    /// and <see cref="FileMode.Append"/> create a missing one. Null with the reason otherwise.
    /// </summary>
    public static FileStream? TryOpen(string path, FileMode mode, FileAccess access, long maxBytes, out SafeFileCheck check, FileShare share = FileShare.Read)
    {
        var found = Examine(path, maxBytes);
        check = found.Check;
        var create = mode is FileMode.OpenOrCreate or FileMode.Append;
        if (check.Outcome == SafeFileOutcome.Missing && !create)
        {
            return null;
        }

        if (check.Outcome is SafeFileOutcome.Unsuitable or SafeFileOutcome.Inaccessible)
        {
            return null;
        }

        try
        {
            var stream = LinuxFiles.IsAvailable ? OpenWithoutWaiting(path, access, mode, found, out check) : new FileStream(path, mode, access, share);
            check = stream is null ? check : SafeFileCheck.Ok;
            return stream;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            check = SafeFileCheck.Inaccessible(exception.Message);
            return null;
        }
    }

    /// <summary>
    /// Moves what stands at <paramref name="path"/> (a file, a folder, a pipe, a link: the entry itself)
    /// to <c>path.corrupt-time</c> under a name nothing else has; the new path. IO errors pass to the caller.
    /// </summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; Path.Exists(target) || new FileInfo(target).LinkTarget is not null; n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target, overwrite: false);
        }

        return target;
    }

    /// <summary>
    /// Moves an unsuitable entry out of the way so a good file can take its place; says how that went, as
    /// a clause for the caller's one warning ("it is kept as …", or why it could not be moved).
    /// </summary>
    public static string SetAside(string path)
    {
        try
        {
            return $"it is kept as {Path.GetFileName(MoveAside(path))}";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be moved aside ({exception.Message})";
        }
    }

    private static FileStream? OpenWithoutWaiting(string path, FileAccess access, FileMode mode, Examined found, out SafeFileCheck check)
    {
        var handle = LinuxFiles.Open(path, access, create: found.Check.Outcome == SafeFileOutcome.Missing, append: mode == FileMode.Append);
        var (type, identity) = LinuxFiles.Inspect(handle);
        check = type != EntryType.Regular
            ? SafeFileCheck.Unsuitable($"it became {Describe(type)} while being opened")
            : found.Check.Outcome == SafeFileOutcome.Ok && identity != found.Identity
                ? SafeFileCheck.Unsuitable("it was replaced while being opened")
                : SafeFileCheck.Ok;
        if (check.Outcome != SafeFileOutcome.Ok)
        {
            handle.Dispose();
            return null;
        }

        var stream = new FileStream(handle, access, bufferSize: 0);
        if (mode == FileMode.Append)
        {
            stream.Seek(0, SeekOrigin.End);
        }

        return stream;
    }

    private static Examined Examine(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            return LinuxFiles.IsAvailable ? ExamineOnLinux(path, maxBytes) : ExaminePortably(path, maxBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new Examined(SafeFileCheck.Inaccessible(exception.Message), default);
        }
    }

    private static Examined ExamineOnLinux(string path, long maxBytes)
    {
        var (own, _, _) = LinuxFiles.Inspect(path, followLinks: false);
        if (own == EntryType.Missing)
        {
            return new Examined(SafeFileCheck.Missing, default);
        }

        var (type, length, identity) = LinuxFiles.Inspect(path, followLinks: true);
        var through = own == EntryType.Link ? $"a link to {FinalTarget(path)}, which is " : string.Empty;
        var check = type switch
        {
            EntryType.Missing => SafeFileCheck.Inaccessible($"it is a link to {FinalTarget(path)}, which does not exist"),
            EntryType.Regular when length > maxBytes => SafeFileCheck.Unsuitable($"it is {through}{length} bytes long, more than the {maxBytes} it may have"),
            EntryType.Regular => SafeFileCheck.Ok,
            _ => SafeFileCheck.Unsuitable($"it is {through}{Describe(type)}, not a file"),
        };
        return new Examined(check, identity);
    }

    /// <summary>Where no file types can be asked for, folders, missing targets and sizes are still told apart.</summary>
    private static Examined ExaminePortably(string path, long maxBytes)
    {
        var file = new FileInfo(path);
        if (Directory.Exists(path))
        {
            return new Examined(SafeFileCheck.Unsuitable("it is a folder, not a file"), default);
        }

        if (!file.Exists)
        {
            return new Examined(
                file.LinkTarget is null ? SafeFileCheck.Missing : SafeFileCheck.Inaccessible($"it is a link to {file.LinkTarget}, which does not exist"),
                default);
        }

        return new Examined(
            file.Length > maxBytes ? SafeFileCheck.Unsuitable($"it is {file.Length} bytes long, more than the {maxBytes} it may have") : SafeFileCheck.Ok,
            default);
    }

    private static string FinalTarget(string path)
    {
        try
        {
            return new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            return new FileInfo(path).LinkTarget ?? path;
        }
    }

    private static string Describe(EntryType type) => type switch
    {
        EntryType.Folder => "a folder",
        EntryType.Pipe => "a pipe",
        EntryType.Socket => "a socket",
        EntryType.Link => "a link",
        _ => "a device",
    };

    private readonly record struct Examined(SafeFileCheck Check, FileIdentity Identity);
}
