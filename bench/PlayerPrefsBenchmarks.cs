/*
 * Times writes and reads of one preference key in a database file: Setup opens it in a new temp
 * folder with the chosen sync mode and seeds the key, and both benchmarks then use that key.
 * Cleanup closes the store before deleting the folder that holds its file.
 */
using BenchmarkDotNet.Attributes;
using Tumbletower.Engine;

namespace Tumbletower.Bench;

public enum SyncMode
{
    Full,
    Normal,
}

/// <summary>What one durable preference write costs with each WAL sync mode; reads are from memory.</summary>
[MemoryDiagnoser]
public class PlayerPrefsBenchmarks
{
    private string folder = "";
    private int money;

    [Params(SyncMode.Full, SyncMode.Normal)]
    public SyncMode Sync { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = new NullLogSink();
        folder = Path.Combine(Path.GetTempPath(), "tumbletower-bench-" + Guid.NewGuid().ToString("N"));
        SqlitePrefs.Install();
        PlayerPrefs.Open(Path.Combine(folder, "prefs.db"), Sync == SyncMode.Full ? PrefsSynchronous.Full : PrefsSynchronous.Normal);
        PlayerPrefs.SetInt("money", 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlayerPrefs.Close();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The increment comes first, so each call writes a value that differs from the one before.
    /// </summary>
    [Benchmark]
    public void SetInt() => PlayerPrefs.SetInt("money", ++money);

    [Benchmark]
    public int GetInt() => PlayerPrefs.GetInt("money");
}
