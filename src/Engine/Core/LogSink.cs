namespace Tumbletower.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go: the console in development runs, a list in tests, nowhere in release.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level == LogLevel.Error ? Console.Error : Console.Out;
        var plain = StripRichText(message);
        writer.WriteLine(level == LogLevel.Info ? plain : $"[{level}] {plain}");
    }

    /// <summary>Drops the colour and style tags the game's log formatting adds; a terminal shows them as noise.</summary>
    public static string StripRichText(string message)
    {
        if (!message.Contains('<', StringComparison.Ordinal))
        {
            return message;
        }

        var text = new System.Text.StringBuilder(message.Length);
        var i = 0;
        while (i < message.Length)
        {
            if (message[i] == '<' && IsTag(message, i, out var end))
            {
                i = end + 1;
                continue;
            }

            text.Append(message[i]);
            i++;
        }

        return text.ToString();
    }

    private static bool IsTag(string message, int start, out int end)
    {
        end = message.IndexOf('>', start);
        if (end < 0)
        {
            return false;
        }

        var inner = message.AsSpan(start + 1, end - start - 1).TrimStart('/');
        return inner is "b" or "i" || inner.StartsWith("color", StringComparison.Ordinal) || inner.StartsWith("size", StringComparison.Ordinal);
    }
}

public sealed class NullLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
    }
}

/// <summary>Keeps every line; the test host installs one so tests can read what was logged.</summary>
public sealed class ListLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> entries = [];
    private readonly Lock gate = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            entries.Add((level, message));
        }
    }

    public bool Contains(string fragment)
    {
        lock (gate)
        {
            foreach (var entry in entries)
            {
                if (entry.Message.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }
}

/// <summary>The engine's log entry point; the game's own log utility writes through it too.</summary>
public static class EngineLog
{
    public static ILogSink Sink { get; set; } = new ConsoleLogSink();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Hands the line to the installed sink; a sink that fails loses the line, never the caller's work.</summary>
    public static void Write(LogLevel level, string message) => WriteSafely(Sink, level, message);

    /// <summary>Lines a sink threw on instead of writing them.</summary>
    public static long FailedWrites => Interlocked.Read(ref failedWrites);

    internal static void WriteSafely(ILogSink sink, LogLevel level, string message)
    {
        try
        {
            sink.Write(level, message);
        }
#pragma warning disable CA1031 // Logging is called from every corner of the game: whatever a sink throws must stop here.
        catch (Exception)
#pragma warning restore CA1031
        {
            Interlocked.Increment(ref failedWrites);
        }
    }

    private static long failedWrites;
}
