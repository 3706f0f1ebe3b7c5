using Tumbletower.Engine;

namespace Tumbletower.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (ArgumentException exception)
        {
            Console.Error.WriteLine(exception.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

#if DEBUG
        Application.isDebugBuild = true;
#else
        // Release runs log nothing.
        Application.isDebugBuild = false;
        EngineLog.Sink = new NullLogSink();
#endif

        // The game steps physics on Jitter2's worker threads (deterministic solve); tests stay single-threaded.
        Physics.multithreaded = true;

        if (options.DataDirectory is not null)
        {
            Application.SetPersistentDataPath(options.DataDirectory);
        }

        Tumbletower.Platform.PlatformSdks.AdNetworkOverrides = options.Ads;

        if (options.EventCount is { } count)
        {
            return EventListing.Print(count);
        }

        if (options.DemoScene is not null)
        {
            return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
        }

        using var services = ServicesStart.Open(options);
        if (services is null)
        {
            return 4;
        }

        services.Apply();
        if (options.StartupReport)
        {
            StartupReport.Install();
        }

        if (options.SimulateSeconds is { } seconds)
        {
            return SimulationRunner.Run(options, seconds, services);
        }

        return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
    }
}
