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

    public static void Info(string message) => Sink.Write(LogLevel.Info, message);

    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    public static void Error(string message) => Sink.Write(LogLevel.Error, message);
}
