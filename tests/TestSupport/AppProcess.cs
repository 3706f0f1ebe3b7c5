using System.Diagnostics;
using System.Reflection;
using Tumbletower.Harness;

namespace Tumbletower.TestSupport;

/// <summary>Runs the built game executable and collects what it printed.</summary>
public static class AppProcess
{
    public static string AssemblyPath =>
        typeof(AppProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "AppAssemblyPath").Value!;

    /// <summary>Runs the game to its end; a game still running after <paramref name="timeout"/> is killed and fails the test.</summary>
    public static (int ExitCode, string Output, string Errors) Run(IReadOnlyList<string> arguments, string? display, TimeSpan timeout)
    {
        using var process = Process.Start(StartInfo(arguments, display)) ?? throw new InvalidOperationException("The game did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds} s.");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the game; its output lines go to <paramref name="lines"/> as they come.</summary>
    public static Process Start(IReadOnlyList<string> arguments, string display, System.Collections.Concurrent.BlockingCollection<string> lines) =>
        LineCollectingProcess.Start(StartInfo(arguments, display), lines);

    private static ProcessStartInfo StartInfo(IReadOnlyList<string> arguments, string? display)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.GetFullPath(AssemblyPath));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        return start;
    }

    /// <summary>Runs a helper program (xdotool) to its end; its standard output, or null when it failed.</summary>
    public static string? RunTool(string program, string display, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start);
        if (process is null)
        {
            return null;
        }

        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(10000);
        return process.ExitCode == 0 ? output : null;
    }
}
