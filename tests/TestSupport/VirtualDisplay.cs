using System.Diagnostics;

namespace Tumbletower.TestSupport;

/// <summary>
/// An Xvfb server on a free display number (the server picks it), stopped on dispose. Servers of
/// several tests may run at once: the window tests play scripts on the virtual clock or wait for the
/// game's own signals, so a slow, shared machine makes them slower, never wrong. The server does not
/// reset when its last client leaves (the game's display check connects and leaves just before the
/// window connects).
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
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
            lock (errors)
            {
                throw new InvalidOperationException($"Xvfb did not report a display within a minute: {errors}");
            }
        }

        return new VirtualDisplay(server, ":" + line.Result.Trim());
    }

    public void Dispose() => Stop(server);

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
