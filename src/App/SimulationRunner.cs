using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Game;
using Tumbletower.Platform;
using Tumbletower.Simulation;

namespace Tumbletower.App;

/// <summary>Runs the game scene headless on the virtual clock and prints the report as one JSON line.</summary>
internal static class SimulationRunner
{
    private static readonly TimeSpan DeliveryWait = TimeSpan.FromSeconds(60);

    public static int Run(CommandLine options, double seconds, ServicesStart services)
    {
        if (!options.Headless)
        {
            Console.Error.WriteLine("--simulate runs without a window: add --headless.");
            return 2;
        }

        if (NewGameOptionsMeetASave(options))
        {
            return 2;
        }

        if (options.OfflineSeconds > 0)
        {
            Console.Error.WriteLine("--offline cannot be used with --simulate: the offline panel waits for a player to press its retry button.");
            return 2;
        }

        if (!ServicesProbe.Answers(services.Address, out var problem))
        {
            Console.Error.WriteLine($"The simulation cannot start: the services at {services.Address} do not answer ({problem}). Start them, or leave out --services-url.");
            return Startup.ServicesUnavailable;
        }

        // A simulated player's saves stay whole if the run is killed; they need not wait for the disk.
        DiskWrites.WaitForDisk = false;
        var timeline = new PlayerTimeline(seconds, DateTime.UtcNow);
        using var host = new HeadlessHost(
            () =>
            {
                services.Apply();
                PlatformSdks.Settings.EventClock = timeline.Now;
                GameContent.Register();
            },
            options.DataDirectory,
            options.Width,
            options.Height);
        EngineLog.Sink = LogSetup.WithFile(host.Log);
        RenderPipeline.Backend = new UnseenRenderBackend();
        var simulation = new LoopSimulation(new SimulationOptions
        {
            Seconds = seconds,
            Seed = options.Seed,
            Parts = options.Parts,
            Balls = options.Balls,
            TapsPerSecond = options.TapRate,
            Autoplay = options.Autoplay,
            Strategy = options.Strategy,
            UntilComplete = options.UntilComplete,
            Timeline = timeline,
            ThroughStartUp = true,
        });
        SimulationReport report;
        try
        {
            report = simulation.Run(host);
        }
        catch (TimeoutException exception)
        {
            Console.Error.WriteLine($"The simulation cannot start: {exception.Message}");
            return Startup.ServicesUnavailable;
        }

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

        DeliverEvents();
        Console.WriteLine(report.ToJson());
        return options.ReportDirectory is { } folder ? WriteReport(simulation.Recorder, folder) : 0;
    }

    /// <summary>The run's events go to the services host before the run ends; what it did not take in time stays in the outbox for the next run.</summary>
    private static void DeliverEvents()
    {
        try
        {
            var waiting = PlatformSdks.DeliverWaitingEvents(DeliveryWait);
            if (waiting > 0)
            {
                Console.Error.WriteLine($"{waiting} events wait in the outbox: the services host did not take them within {DeliveryWait.TotalSeconds:0} s; the next run on this data folder sends them.");
            }
        }
        catch (IOException exception)
        {
            Console.Error.WriteLine($"The run's events could not be counted: {exception.Message}");
        }
    }

    /// <summary>The CSV and the plots; a folder that cannot be written is reported, and the JSON line above stands.</summary>
    private static int WriteReport(RunRecorder recorder, string folder)
    {
        try
        {
            // The CSV goes first, so a failure while plotting still leaves it in the folder.
            RunCsv.Write(recorder, folder);
            ReportPlots.Write(recorder, folder);
            return 0;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"--report could not write to {folder}: {error.Message}");
            return 1;
        }
    }

    /// <summary>--parts and --balls set up a new game; a folder that holds a save is refused rather than overwritten.</summary>
    private static bool NewGameOptionsMeetASave(CommandLine options)
    {
        if ((options.Parts is null && options.Balls is null) || options.DataDirectory is not { } folder)
        {
            return false;
        }

        var save = GameDataController.SavePath(folder);
        if (!Path.Exists(save) && new FileInfo(save).LinkTarget is null)
        {
            return false;
        }

        Console.Error.WriteLine($"--parts and --balls start a new game, but {folder} already holds a saved game: use an empty --data-dir.");
        return true;
    }
}
