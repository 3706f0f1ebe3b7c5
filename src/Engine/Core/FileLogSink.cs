using System.Globalization;
using System.Text;

namespace Tumbletower.Engine;

/// <summary>
/// Appends log lines of at least <see cref="MinimumLevel"/> to a file, each written through at once so a
/// crash keeps it. When the file passes <see cref="MaxBytes"/> it becomes <c>name.1</c> (replacing the older
/// one) and a new file starts, so the log never takes more than twice that. A line the file refuses (a full
/// disk, the file or its folder gone or read-only) is dropped and counted, never thrown; the file is tried
/// again after <see cref="RetrySeconds"/>, so logging comes back when the disk has room again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 256 * 1024;

    public const double RetrySeconds = 5;

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly Lock gate = new();
    private readonly string path;
    private readonly Func<string, Stream> open;
    private readonly long retryMilliseconds;
    private Stream? stream;
    private long retryAt;
    private bool failing;

    public FileLogSink(string path, LogLevel minimumLevel = LogLevel.Warning, long maxBytes = DefaultMaxBytes)
        : this(path, minimumLevel, maxBytes, file => OpenForAppend(file, maxBytes * 4), TimeSpan.FromSeconds(RetrySeconds))
    {
    }

    /// <summary>Opens the file through <paramref name="open"/> and tries a failed file again after <paramref name="retry"/>; tests hand in streams that fail.</summary>
    internal FileLogSink(string path, LogLevel minimumLevel, long maxBytes, Func<string, Stream> open, TimeSpan retry)
    {
        retryMilliseconds = (long)retry.TotalMilliseconds;
        this.path = Path.GetFullPath(path);
        this.open = open;
        MinimumLevel = minimumLevel;
        MaxBytes = maxBytes;
    }

    public LogLevel MinimumLevel { get; }

    public long MaxBytes { get; }

    /// <summary>Lines the file refused since the sink was made.</summary>
    public long DroppedLines { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        lock (gate)
        {
            if (failing && Environment.TickCount64 < retryAt)
            {
                DroppedLines++;
                return;
            }

            try
            {
                var line = Utf8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{level}] {ConsoleLogSink.StripRichText(message)}\n"));
                var output = stream ??= open(path);
                if (output.Length + line.Length > MaxBytes && output.Length > 0)
                {
                    Close();
                    File.Move(path, path + ".1", overwrite: true);
                    output = stream = open(path);
                }

                output.Write(line);
                output.Flush();
                if (failing)
                {
                    failing = false;
                    output.Write(Utf8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{LogLevel.Warning}] {DroppedLines} log lines were lost while the file could not be written.\n")));
                    output.Flush();
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                DroppedLines++;
                Close();
                retryAt = Environment.TickCount64 + retryMilliseconds;
                if (!failing)
                {
                    failing = true;
                    TellConsole($"The log file {path} cannot be written ({exception.Message}); its lines are dropped until it can be written again.");
                }
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }

    /// <summary>
    /// The log file, opened as the application's other files are: a folder, pipe, device or a file far
    /// larger than a log grows is set aside (told on the error console, the log's own channel) and a new
    /// log started. Unbuffered, so a line that failed to reach the disk is not written again when the
    /// stream closes.
    /// </summary>
    private static FileStream OpenForAppend(string path, long limit)
    {
        var stream = SafeFile.TryOpen(path, FileMode.Append, FileAccess.Write, limit, out var check);
        if (stream is null && check.Outcome == SafeFileOutcome.Unsuitable)
        {
            TellConsole($"The log file {path} cannot be used: {check.Problem}; {SafeFile.SetAside(path)}.");
            stream = SafeFile.TryOpen(path, FileMode.Append, FileAccess.Write, limit, out check);
        }

        return stream ?? throw new IOException(check.Problem);
    }

    private static void TellConsole(string text)
    {
        try
        {
            Console.Error.WriteLine(text);
        }
        catch (IOException)
        {
            // The error console lives on the same full disk: nothing more can be said.
        }
    }

    private void Close()
    {
        var closing = stream;
        stream = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The stream is gone either way; the line it held was already counted as dropped.
        }
    }
}

/// <summary>Hands every line to each of several sinks.</summary>
public sealed class TeeLogSink(params ILogSink[] sinks) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            EngineLog.WriteSafely(sink, level, message);
        }
    }
}

/// <summary>Passes on only the lines of at least a level.</summary>
public sealed class LevelFilterLogSink(ILogSink inner, LogLevel minimumLevel) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level >= minimumLevel)
        {
            inner.Write(level, message);
        }
    }
}
