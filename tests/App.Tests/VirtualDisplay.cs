using System.Diagnostics;

namespace Tumbletower.App.Tests;

/// <summary>
/// An Xvfb server on a free display number, stopped on dispose. Only one runs at a time on the
/// machine, whichever test project asks: a file lock in the temporary folder is held from start to
/// dispose, because software-rendered windows started together starve each other. The server does not
/// reset when its last client leaves (the game's display check connects and leaves just before the
/// window connects).
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    /// <summary>Longer than any window test runs: a lock held longer belongs to a test that hangs.</summary>
    private static readonly TimeSpan LockWait = TimeSpan.FromMinutes(10);
    private readonly Process server;
    private readonly FileStream machineLock;

    private VirtualDisplay(Process server, string name, FileStream machineLock)
    {
        this.server = server;
        this.machineLock = machineLock;
        Name = name;
    }

    /// <summary>The value for DISPLAY, e.g. ":99".</summary>
    public string Name { get; }

    public static string? FindXvfb() => FindProgram("Xvfb");

    public static string? FindProgram(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Starts Xvfb and waits for it to report its display; throws with the reason when it cannot run.</summary>
    public static VirtualDisplay Start(string xvfb)
    {
        var machineLock = TakeMachineLock();
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // -displayfd makes the server pick a free display and write its number to stdout once it is ready.
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1024x1280x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start);
        if (server is null)
        {
            machineLock.Dispose();
            throw new InvalidOperationException("Xvfb did not start.");
        }

        var errors = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromMinutes(1)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(server);
            machineLock.Dispose();
            lock (errors)
            {
                throw new InvalidOperationException($"Xvfb did not report a display within a minute: {errors}");
            }
        }

        return new VirtualDisplay(server, ":" + line.Result.Trim(), machineLock);
    }

    public void Dispose()
    {
        Stop(server);
        machineLock.Dispose();
    }

    private static FileStream TakeMachineLock()
    {
        var path = Path.Combine(Path.GetTempPath(), "tumbletower-window-tests.lock");
        var deadline = DateTime.UtcNow + LockWait;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(200);
            }
            catch (IOException exception)
            {
                throw new InvalidOperationException($"Another window test has held the display lock {path} for over {LockWait.TotalMinutes} minutes: {exception.Message}", exception);
            }
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
    }
}
