using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Tumbletower.Bench;

/// <summary>
/// Process start to the first frame of "Main" with the embedded services host: runs the game
/// executable headless (the logo plays on the virtual clock, so its own length is not counted) with a
/// new data folder each time, and prints the median, best and worst of the figures it reports.
/// </summary>
internal static class StartupTiming
{
    private const double GoalMilliseconds = 300;

    public static void Run(int runs)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "tumbletower.dll");
        var samples = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var folder = Path.Combine(Path.GetTempPath(), "tumbletower-startup-" + Guid.NewGuid().ToString("N"));
            try
            {
                samples.Add(Once(app, folder));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        samples.Sort();
        var median = samples[samples.Count / 2];
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"process start → first frame of Main, {runs} runs: median {median:0} ms, best {samples[0]:0} ms, worst {samples[^1]:0} ms (goal < {GoalMilliseconds:0} ms: {(median < GoalMilliseconds ? "met" : "missed")})"));
    }

    private static double Once(string app, string folder)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { app, "--headless", "--frames", "100000", "--startup-report", "--data-dir", folder })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("{\"ms_to_main_first_frame\"", StringComparison.Ordinal))
            {
                using var report = JsonDocument.Parse(line);
                return report.RootElement.GetProperty("ms_to_main_first_frame").GetDouble();
            }
        }

        throw new InvalidOperationException($"The game reported no start-up time (exit {process.ExitCode}): {errors.Result}");
    }
}
