using BenchmarkDotNet.Attributes;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Platform;

namespace Tumbletower.Bench;

/// <summary>
/// A frame (loop and interface pass) with the house-ad network's overlay built: once with its banner
/// hidden, where the network should cost nothing, and once with the banner on screen.
/// </summary>
[MemoryDiagnoser]
[InProcessToolchain]
public class HouseAdBenchmarks
{
    private const string Unit = "bench-banner";
    private readonly NullPainter painter = new();
    private HeadlessHost host = null!;

    [Params(false, true)]
    public bool BannerShown { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var network = new DesktopAdNetwork(new AdNetworkSettings { InitDelay = 0, LoadLatency = 0, BannerRefreshSeconds = 0 });
        network.InitializeSdk();
        host.Step(2);
        network.CreateBanner(Unit, BannerPosition.BottomCenter);
        network.ShowBanner(Unit);
        host.Step(2);
        if (!BannerShown)
        {
            network.HideBanner(Unit);
        }

        host.Step();
        UiSystem.Draw(painter);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        host.Step();
        UiSystem.Draw(painter);
    }
}
