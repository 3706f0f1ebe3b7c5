using Tumbletower.Engine;

namespace Tumbletower.App;

internal static class Program
{
    /// <summary>The game's folder in the user's data folder (the save file, the preferences, the event store).</summary>
    public const string DataFolderName = "tumbletower";

    public const string Identifier = "com.corvane.tumbletower";

    private static int Main(string[] args)
    {
        StartupJitProfile.Start();
        StartupWarmUp.LoadSqlite();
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

        Application.dataFolderName = DataFolderName;
        Application.identifier = Identifier;
        SqlitePrefs.Install();
        VideoDecoding.Install();

#if DEBUG
        Application.isDebugBuild = true;
#else
        Application.isDebugBuild = false;
#endif

        // A window steps physics on Jitter2's worker threads (deterministic solve); a fast-forward runs faster on one
        // thread (the workers spin between the small islands of a frame), and tests stay single-threaded.
        Physics.multithreaded = options.SimulateSeconds is null;

        Tumbletower.Platform.PlatformSdks.AdNetworkOverrides = options.Ads;
        return Startup.Run(options);
    }
}
