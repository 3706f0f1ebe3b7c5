using Tumbletower.Content;
using Tumbletower.Engine;

namespace Tumbletower.App;

/// <summary>Runs the game scene headless on the virtual clock and prints the report as one JSON line.</summary>
internal static class SimulationRunner
{
    public static int Run(CommandLine options, double seconds, ServicesStart services)
    {
        if (!options.Headless)
        {
            Console.Error.WriteLine("--simulate runs without a window: add --headless.");
            return 2;
        }

        using var host = new HeadlessHost(
            () =>
            {
                services.Apply();
                GameContent.Register();
            },
            options.DataDirectory,
            options.Width,
            options.Height);
        var simulation = new LoopSimulation(new SimulationOptions
        {
            Seconds = seconds,
            Seed = options.Seed,
            Parts = options.Parts,
            Balls = options.Balls,
            TapsPerSecond = options.TapRate,
            Autoplay = options.Autoplay,
            ThroughStartUp = true,
        });
        var report = simulation.Run(host);
        foreach (var detail in simulation.StuckDetails)
        {
            Console.Error.WriteLine("stuck: " + detail);
        }

        foreach (var (level, message) in host.Log.Entries)
        {
            if (level == LogLevel.Error)
            {
                Console.Error.WriteLine(message);
            }
        }

        Console.WriteLine(report.ToJson());
        return 0;
    }
}
