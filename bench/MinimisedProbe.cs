using System.Globalization;
using Tumbletower.Harness;

namespace Tumbletower.Bench;

/// <summary>
/// What a shown and a minimised window cost: plays a ten-part tower at its ball limit in the built
/// game's window (on the X display of DISPLAY, e.g. under xvfb-run; the default 540 × 960 window),
/// takes the process's processor time as a share of one core over a shown stretch and then over a
/// minimised one of the given seconds each, with the money it earned and the frames it ran and drew
/// while minimised.
/// </summary>
internal static class MinimisedProbe
{
    private const double GoalCoreShare = 0.05;

    public static void Run(int seconds)
    {
        var figures = Measure(TimeSpan.FromSeconds(seconds), TimeSpan.FromSeconds(seconds));
        if (figures is not { } f)
        {
            return;
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"shown_seconds\": {f.Shown.WallSeconds:0.0}, \"shown_core_percent\": {f.Shown.CoreShare * 100:0.0}, \"minimised_seconds\": {f.Minimised.WallSeconds:0.0}, \"cpu_seconds\": {f.Minimised.ProcessorSeconds:0.000}, \"core_percent\": {f.CoreShare * 100:0.00}, \"money_before\": {f.MoneyBefore}, \"money_after\": {f.MoneyAfter}, \"frames_run\": {f.FramesRun}, \"frames_drawn\": {f.FramesDrawn}, \"goal_percent\": {GoalCoreShare * 100:0}, \"met\": {(f.CoreShare < GoalCoreShare && f.FramesDrawn == 0 ? "true" : "false")}}}"));
    }

    /// <summary>The built game's figures, or null (said on standard error) without an X display.</summary>
    public static MinimisedFigures? Measure(TimeSpan shown, TimeSpan minimised)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            Console.Error.WriteLine("No DISPLAY: run it under xvfb-run.");
            return null;
        }

        var folder = Path.Combine(Path.GetTempPath(), "tumbletower-minimised-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var app = Path.Combine(AppContext.BaseDirectory, "tumbletower.dll");
            return new MinimisedTowerRun(app, display, "xdotool", folder).Measure(shown, minimised);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
