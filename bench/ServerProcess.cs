using System.Diagnostics;

namespace Tumbletower.Bench;

/// <summary>
/// A server in a child process, started on a port of the system's choosing; it is up once it prints
/// "Serving … at ADDRESS". Its output is read to the end in the background, so a chatty server never
/// blocks on a full pipe. Its processor time and memory are the child's alone.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process process;

    private ServerProcess(string name, Process process, Uri address)
    {
        Name = name;
        this.process = process;
        Address = address;
    }

    public string Name { get; }

    public Uri Address { get; }

    public static ServerProcess Start(string name, string assembly, params string[] arguments) => Start(name, assembly, new Dictionary<string, string>(), arguments);

    public static ServerProcess Start(string name, string assembly, IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (key, value) in environment)
        {
            start.Environment[key] = value;
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException($"The {name} did not start.");
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var at = line.LastIndexOf(" at ", StringComparison.Ordinal);
            if (line.StartsWith("Serving ", StringComparison.Ordinal) && at > 0)
            {
                _ = Task.Run(() => process.StandardOutput.ReadToEnd());
                return new ServerProcess(name, process, new Uri(line[(at + 4)..].Trim()));
            }
        }

        throw new InvalidOperationException($"The {name} ended before it listened.");
    }

    public TimeSpan ProcessorTime()
    {
        process.Refresh();
        return process.TotalProcessorTime;
    }

    /// <summary>The child's resident memory now, in bytes.</summary>
    public long WorkingSet()
    {
        process.Refresh();
        return process.WorkingSet64;
    }

    public void Dispose()
    {
        process.Kill();
        process.WaitForExit();
        process.Dispose();
    }
}
