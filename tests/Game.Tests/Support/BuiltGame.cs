using System.Diagnostics;
using System.Reflection;

namespace Tumbletower.Game.Tests.Soak;

/// <summary>The built executable, run as a child process on a data folder.</summary>
internal static class BuiltGame
{
    public static string AssemblyPath => Path.GetFullPath(
        typeof(BuiltGame).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "AppAssemblyPath").Value!);

    /// <summary>Runs the game to its end; as <paramref name="asNobody"/>, under an unprivileged user where the test runs as root; <paramref name="environment"/> sets (or, with null, removes) variables.</summary>
    public static (int ExitCode, string Errors) Run(IReadOnlyList<string> arguments, bool asNobody = false, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var (exitCode, _, errors) = RunForOutput(arguments, asNobody, environment);
        return (exitCode, errors);
    }

    /// <summary>As <see cref="Run"/>, with what the game printed.</summary>
    public static (int ExitCode, string Output, string Errors) RunForOutput(IReadOnlyList<string> arguments, bool asNobody = false, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = StartInfo(arguments, asNobody);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish within 120 s.");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the game and leaves it running; the caller kills it.</summary>
    public static Process Start(IReadOnlyList<string> arguments)
    {
        var process = Process.Start(StartInfo(arguments, asNobody: false)) ?? throw new InvalidOperationException("The game did not start.");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Whether this test process runs as root, to which file permissions do not apply.</summary>
    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>Whether the game can run under an unprivileged user here (as root it needs setpriv and a build others may read).</summary>
    public static bool CanRunAsNobody => canRunAsNobody.Value;

    private static readonly Lazy<bool> canRunAsNobody = new(() =>
    {
        if (!IsRoot)
        {
            return true;
        }

        try
        {
            return Run(["--help"], asNobody: true).ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    private static ProcessStartInfo StartInfo(IReadOnlyList<string> arguments, bool asNobody)
    {
        var dropPrivileges = asNobody && IsRoot;
        var start = new ProcessStartInfo(dropPrivileges ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (dropPrivileges)
        {
            foreach (var argument in (string[])["--reuid=65534", "--regid=65534", "--clear-groups", "dotnet"])
            {
                start.ArgumentList.Add(argument);
            }

            // The unprivileged user has no home of its own for the runtime's files.
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }

        start.ArgumentList.Add(AssemblyPath);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment.Remove("DISPLAY");
        return start;
    }
}
