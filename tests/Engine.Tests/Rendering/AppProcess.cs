/*
 * Starts the game as a child process under the dotnet host, waits for it up to a time limit and
 * returns its exit code with the text of both output streams.
 */
using System.Diagnostics;
using System.Reflection;

namespace Tumbletower.Engine.Tests.Rendering;

/// <summary>Runs the built game executable and collects what it printed.</summary>
internal static class AppProcess
{
    /// <summary>
    /// The path is read from metadata on the test assembly. First throws if the build did not write
    /// that key.
    /// </summary>
    public static string AssemblyPath =>
        typeof(AppProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "AppAssemblyPath").Value!;

    public static (int ExitCode, string Output, string Errors) Run(IReadOnlyList<string> arguments, string? display, TimeSpan timeout)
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

        // The child inherits this process's environment, so a null display has to remove the
        // variable for the game to run without one.
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        // Both reads start before the wait. If a pipe filled up with nobody reading it, the child
        // would block on its write and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds} s.");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
