using System.Globalization;
using System.Text;

namespace Tumbletower.Engine;

/// <summary>
/// Appends log lines of at least <see cref="MinimumLevel"/> to a file, each flushed at once so a crash
/// keeps it. When the file passes <see cref="MaxBytes"/> it becomes <c>name.1</c> (replacing the older
/// one) and a new file starts, so the log never takes more than twice that. A file that cannot be
/// written turns the sink off after one line on the error console.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 256 * 1024;

    private readonly Lock gate = new();
    private readonly string path;
    private StreamWriter? writer;
    private bool failed;

    public FileLogSink(string path, LogLevel minimumLevel = LogLevel.Warning, long maxBytes = DefaultMaxBytes)
    {
        this.path = Path.GetFullPath(path);
        MinimumLevel = minimumLevel;
        MaxBytes = maxBytes;
    }

    public LogLevel MinimumLevel { get; }

    public long MaxBytes { get; }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        lock (gate)
        {
            if (failed)
            {
                return;
            }

            try
            {
                var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{level}] {ConsoleLogSink.StripRichText(message)}");
                var output = Writer();
                if (output.BaseStream.Length + Encoding.UTF8.GetByteCount(line) + 1 > MaxBytes && output.BaseStream.Length > 0)
                {
                    Rotate();
                    output = Writer();
                }

                output.WriteLine(line);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                failed = true;
                writer?.Dispose();
                writer = null;
                Console.Error.WriteLine($"The log file {path} cannot be written ({exception.Message}); logging to it stops.");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private StreamWriter Writer() => writer ??= new StreamWriter(OpenFile(), new UTF8Encoding(false)) { AutoFlush = true };

    /// <summary>
    /// The log file, opened as the application's other files are: a folder, pipe, device or a file far
    /// larger than a log grows is set aside (told on the error console, the log's own channel) and a new log started.
    /// </summary>
    private FileStream OpenFile()
    {
        var limit = MaxBytes * 4;
        var stream = SafeFile.TryOpen(path, FileMode.Append, FileAccess.Write, limit, out var check);
        if (stream is null && check.Outcome == SafeFileOutcome.Unsuitable)
        {
            Console.Error.WriteLine($"The log file {path} cannot be used: {check.Problem}; {SafeFile.SetAside(path)}.");
            stream = SafeFile.TryOpen(path, FileMode.Append, FileAccess.Write, limit, out check);
        }

        return stream ?? throw new IOException(check.Problem);
    }

    private void Rotate()
    {
        writer?.Dispose();
        writer = null;
        File.Move(path, path + ".1", overwrite: true);
    }
}

/// <summary>Hands every line to each of several sinks.</summary>
public sealed class TeeLogSink(params ILogSink[] sinks) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            sink.Write(level, message);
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
