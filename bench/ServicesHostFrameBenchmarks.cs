using BenchmarkDotNet.Attributes;
using Tumbletower.Engine;
using Tumbletower.Services;

namespace Tumbletower.Bench;

/// <summary>
/// One frame of the game scene in steady play (50 balls) with and without the embedded services host
/// running: the host lives on its own threads and hooks nothing into the frame, so both should match.
/// </summary>
[MemoryDiagnoser]
public class ServicesHostFrameBenchmarks
{
    private HeadlessHost? host;
    private ServicesHost? services;

    [Params(false, true)]
    public bool HostRunning { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        services = HostRunning ? ServicesHost.Start(new ServicesHostOptions()) : null;
        host = SteadyPlay.Start(50);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        services?.Dispose();
    }

    [Benchmark]
    public void GameFrame() => host!.Step();
}
