using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tumbletower.Harness;

/// <summary>Starts a process whose output lines go to a collection as they come (its error output is read and dropped).</summary>
public static class LineCollectingProcess
{
    public static Process Start(ProcessStartInfo start, BlockingCollection<string> lines)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(lines);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lines.Add(e.Data);
            }
        };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
