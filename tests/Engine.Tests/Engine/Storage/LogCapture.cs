namespace Tumbletower.Engine.Tests.Storage;

/// <summary>Routes the engine log into a list for the lifetime of a test.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly ILogSink previous;

    public LogCapture()
    {
        previous = EngineLog.Sink;
        EngineLog.Sink = Sink;
    }

    public ListLogSink Sink { get; } = new();

    public IEnumerable<string> Errors =>
        Sink.Entries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message);

    public void Dispose() => EngineLog.Sink = previous;
}
