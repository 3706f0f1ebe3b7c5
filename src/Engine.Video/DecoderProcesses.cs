using System.Diagnostics;

namespace Tumbletower.Engine;

/// <summary>
/// The decoder processes the application has running. Each is killed when its decoder is done with
/// it, and whatever still runs when the application exits is killed then, so no decoder is left behind.
/// </summary>
internal static class DecoderProcesses
{
    private static readonly HashSet<Process> Running = [];
    private static int started;
    private static bool exitHooked;

    /// <summary>Decoder processes started since the application began.</summary>
    public static int Started => Volatile.Read(ref started);

    /// <summary>Decoder processes running now.</summary>
    public static int RunningCount
    {
        get
        {
            lock (Running)
            {
                return Running.Count;
            }
        }
    }

    public static Process Start(ProcessStartInfo start)
    {
        lock (Running)
        {
            if (!exitHooked)
            {
                exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => KillAll();
            }

            var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
            Running.Add(process);
            Interlocked.Increment(ref started);
            return process;
        }
    }

    public static void Kill(Process process)
    {
        lock (Running)
        {
            if (!Running.Remove(process))
            {
                return;
            }
        }

        try
        {
            // The decoder is ffmpeg itself, started without a shell, and starts no processes of its
            // own; killing its tree would read every process on the machine to look for children.
            process.Kill();
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // It has exited already.
        }
    }

    private static void KillAll()
    {
        Process[] left;
        lock (Running)
        {
            left = [.. Running];
        }

        foreach (var process in left)
        {
            Kill(process);
        }
    }
}
