using Tumbletower.Simulation;

namespace Tumbletower.App;

/// <summary>Runs the kill harness against this very build and prints its report as one JSON line; rc 1 when anything was lost.</summary>
internal static class KillTestRunner
{
    public static int Run(CommandLine options, int kills)
    {
        var folder = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "tumbletower-kill-test-" + Guid.NewGuid().ToString("N"));
        var harness = new KillHarness(new KillHarnessOptions
        {
            Program = "dotnet",
            ProgramArguments = [Path.Combine(AppContext.BaseDirectory, "tumbletower.dll")],
            DataFolder = folder,
            Kills = kills,
            Seed = options.Seed,
        });
        Console.Error.WriteLine($"Killing the game {kills} times on {folder} …");
        var report = harness.Run(Console.Error.WriteLine);
        foreach (var violation in report.Violations)
        {
            Console.Error.WriteLine(violation);
        }

        Console.WriteLine(report.ToJson());
        return report.Violations.Count == 0 ? 0 : 1;
    }
}
