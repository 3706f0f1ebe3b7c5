using BenchmarkDotNet.Attributes;
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Bench;

/// <summary>The event store on a fresh file in the temp folder; the writer thread is running before the first measurement.</summary>
public abstract class EventStoreBenchmarkBase
{
    protected const string Parameters = """[["level",1],["level","1"]]""";

    private string folder = "";

    protected EventStore Store { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = new NullLogSink();
        folder = Path.Combine(Path.GetTempPath(), "tumbletower-bench-" + Guid.NewGuid().ToString("N"));
        Store = new EventStore(Path.Combine(folder, EventStore.FileName));
        Store.Record("bench", "open", "{}");
        Store.Flush(TimeSpan.FromSeconds(10));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Store.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>What a report costs its caller on the main thread: encoding the parameters and queuing the event.</summary>
[MemoryDiagnoser]
[InvocationCount(10_000)]
public class EventReportingBenchmarks : EventStoreBenchmarkBase
{
    private static readonly AnalyticsParameter[] LevelParameters = [new("level", 1), new("level", "1")];

    [IterationCleanup]
    public void CommitQueued() => Store.Flush(TimeSpan.FromSeconds(30));

    [Benchmark]
    public string EncodeParameters() => SdkEventEncoding.Parameters(LevelParameters);

    [Benchmark]
    public void Record() => Store.Record(SdkServiceNames.CloudAnalytics, "inter_callback", Parameters);
}

/// <summary>How long until events are on disk (WAL, full sync): one on its own, or 100 committed together.</summary>
[MemoryDiagnoser]
public class EventStoreBenchmarks : EventStoreBenchmarkBase
{
    [Benchmark]
    public bool RecordOneDurably()
    {
        Store.Record(SdkServiceNames.CloudAnalytics, "inter_callback", Parameters);
        return Store.Flush(TimeSpan.FromSeconds(10));
    }

    [Benchmark]
    public bool Record100Durably()
    {
        for (var i = 0; i < 100; i++)
        {
            Store.Record(SdkServiceNames.CloudAnalytics, "inter_callback", Parameters);
        }

        return Store.Flush(TimeSpan.FromSeconds(10));
    }
}
