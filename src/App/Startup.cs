using Tumbletower.Engine;

namespace Tumbletower.App;

/// <summary>
/// From the parsed options to a running game: the data folder is checked and made, the log file opened
/// and the folder locked to this process before anything reads from it.
/// </summary>
internal static class Startup
{
    /// <summary>Exit code of a start refused because another copy uses the data folder, or it cannot be locked.</summary>
    public const int FolderInUse = 4;

    /// <summary>Exit code of a start without a services host: the embedded one could not start.</summary>
    public const int ServicesUnavailable = 5;

    public static int Run(CommandLine options)
    {
        if (options.KillTest is { } kills)
        {
            return KillTestRunner.Run(options, kills);
        }

        // The cohort's players each lock a data folder of their own inside --data-dir.
        if (options.Cohort is { } players)
        {
            return WithServices(options, services => services.TryApply() ? CohortRunner.Run(options, players, services) : ServicesUnavailable);
        }

        // A simulation without --data-dir plays in a temporary folder of its own.
        if (options.SimulateSeconds is { } seconds && options.DataDirectory is null)
        {
            return WithServices(options, services => services.TryApply() ? SimulationRunner.Run(options, seconds, services) : ServicesUnavailable);
        }

        if (!DataFolder.TryPrepare(options.DataDirectory, out var folder, out var problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        using var logFile = LogSetup.Install(folder);
        if (options.EventCount is { } count)
        {
            return EventListing.Print(count);
        }

        using var folderLock = DataFolderLock.TryAcquire(folder, out var lockProblem, out var inUse);
        if (folderLock is null)
        {
            return RefusedStart.Show(options, inUse
                ? $"Tumbletower is already running: {lockProblem}. Close the other copy, then start the game again."
                : $"Tumbletower cannot start: {lockProblem}. Make the folder writable, or choose another with --data-dir.");
        }

        // Only this copy writes here now: what a killed run left half-written goes.
        DataFile.RemoveLeftoverTemporariesIn(folder);

        if (options.DemoScene is not null)
        {
            using var demoSignals = ExitSignals.Catch();
            return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
        }

        if (options.SimulateSeconds is { } simulated)
        {
            return WithServices(options, services => services.TryApply() ? SimulationRunner.Run(options, simulated, services) : ServicesUnavailable);
        }

        return WithServices(options, services =>
        {
            // The running game ends its frame and quits on these signals; a simulation just stops.
            using var signals = ExitSignals.Catch();
            return options.Headless ? HeadlessRunner.Run(options, services) : WindowRunner.Run(options, services);
        });
    }

    /// <summary>
    /// Runs with the services host the game talks to (started in the process unless --services-url
    /// names one); <paramref name="run"/> applies it once it needs it.
    /// </summary>
    private static int WithServices(CommandLine options, Func<ServicesStart, int> run)
    {
        using var services = ServicesStart.Begin(options);
        if (options.StartupReport)
        {
            StartupReport.Install();
        }

        return run(services);
    }
}
