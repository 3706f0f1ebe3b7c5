using System.Globalization;
using Tumbletower.TestSupport;

namespace Tumbletower.Bench;

/// <summary>
/// What a minimised window costs: plays a ten-part tower at its ball limit in the built game's window
/// (on the X display of DISPLAY, e.g. under xvfb-run), minimises it for the given seconds and prints
/// the process's processor time over that stretch as a share of one core, with the money it earned
/// meanwhile and the frames it ran and drew.
/// </summary>
internal static class MinimisedProbe
{
    private const double GoalCoreShare = 0.05;

    public static void Run(int seconds)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            Console.Error.WriteLine("No DISPLAY: run it under xvfb-run.");
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), "tumbletower-minimised-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var app = Path.Combine(AppContext.BaseDirectory, "tumbletower.dll");
            var figures = new MinimisedTowerRun(app, display, "xdotool", folder).Measure(TimeSpan.FromSeconds(seconds));
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{{\"minimised_seconds\": {figures.WallSeconds:0.0}, \"cpu_seconds\": {figures.ProcessorSeconds:0.000}, \"core_percent\": {figures.CoreShare * 100:0.00}, \"money_before\": {figures.MoneyBefore}, \"money_after\": {figures.MoneyAfter}, \"frames_run\": {figures.FramesRun}, \"frames_drawn\": {figures.FramesDrawn}, \"goal_percent\": {GoalCoreShare * 100:0}, \"met\": {(figures.CoreShare < GoalCoreShare ? "true" : "false")}}}"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
