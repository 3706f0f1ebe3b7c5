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

#if DEBUG
        Application.isDebugBuild = true;
#else
        Application.isDebugBuild = false;
#endif

        // The game steps physics on Jitter2's worker threads (deterministic solve); tests stay single-threaded.
        Physics.multithreaded = true;

        Tumbletower.Platform.PlatformSdks.AdNetworkOverrides = options.Ads;
        return Startup.Run(options);
    }
}
