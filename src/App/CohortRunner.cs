using System.Globalization;
using Tumbletower.Simulation;

namespace Tumbletower.App;

/// <summary>Plays a cohort of headless players of this very build against the services host and prints one JSON line a player, then the cohort's; rc 1 when a player's run failed.</summary>
internal static class CohortRunner
{
    public static int Run(CommandLine options, int players, ServicesStart services)
    {
        var folder = Path.GetFullPath(options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "tumbletower-cohort-" + Guid.NewGuid().ToString("N")));
        var cohort = new Cohort(new CohortOptions
        {
            Program = "dotnet",
            ProgramArguments = [Path.Combine(AppContext.BaseDirectory, "tumbletower.dll")],
            Folder = folder,
            Players = players,
            Seed = options.Seed,
            Strategies = options.Strategies,
            Variants = options.Variants,
            RunArguments = RunArguments(options),
            ServicesUrl = services.Address,
        });
        Console.Error.WriteLine($"Playing {players} headless players in {folder} against {services.Address} …");
        using var stopping = new CancellationTokenSource();
        // Ctrl-C, SIGTERM and SIGHUP stop the players that run (none is left behind); the cohort reports what ended.
        using var signals = ExitSignals.Catch(stopping.Cancel);
        var finished = cohort.Run(Console.Error.WriteLine, stopping.Token);
        foreach (var player in finished)
        {
            Console.WriteLine(CohortReport.PlayerLine(player));
        }

        Console.WriteLine(CohortReport.SummaryLine(finished, folder));
        return finished.All(player => player.ExitCode == 0) ? 0 : 1;
    }

    /// <summary>The run every player plays: the options of a single simulated run, as given.</summary>
    private static List<string> RunArguments(CommandLine options)
    {
        var invariant = CultureInfo.InvariantCulture;
        List<string> arguments = ["--headless", "--simulate", options.SimulateSeconds!.Value.ToString(invariant)];
        if (options.Autoplay)
        {
            arguments.Add("--autoplay");
        }

        if (options.UntilComplete)
        {
            arguments.Add("--until-complete");
        }

        if (options.TapRate > 0)
        {
            arguments.AddRange(["--tap-rate", options.TapRate.ToString(invariant)]);
        }

        if (options.Parts is { } parts)
        {
            arguments.AddRange(["--parts", parts.ToString(invariant)]);
        }

        if (options.Balls is { } balls)
        {
            arguments.AddRange(["--balls", balls.ToString(invariant)]);
        }

        if (options.Ads is { } ads)
        {
            arguments.AddRange(["--ads", ads]);
        }

        return arguments;
    }
}
