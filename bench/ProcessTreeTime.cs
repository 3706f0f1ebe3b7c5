using System.Globalization;

namespace Tumbletower.Bench;

/// <summary>
/// The processor time of a process and all its children on Linux, from /proc: each one's own time,
/// and what its children that have ended already spent. For a server of many processes (PostgreSQL
/// starts one for each connection and a few for itself).
/// </summary>
internal static class ProcessTreeTime
{
    private const double TicksPerSecond = 100;

    public static TimeSpan Of(int root)
    {
        var ticks = 0L;
        var waiting = new Stack<int>([root]);
        while (waiting.Count > 0)
        {
            var pid = waiting.Pop();
            var stat = Read($"/proc/{pid}/stat");
            if (stat is null)
            {
                continue;
            }

            // The fields after the command name (which may hold spaces) in parentheses: utime, stime,
            // cutime and cstime are the 12th to 15th of them.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            for (var field = 11; field <= 14; field++)
            {
                ticks += long.Parse(fields[field], CultureInfo.InvariantCulture);
            }

            foreach (var task in Directory.Exists($"/proc/{pid}/task") ? Directory.GetDirectories($"/proc/{pid}/task") : [])
            {
                foreach (var child in (Read(Path.Combine(task, "children")) ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    waiting.Push(int.Parse(child, CultureInfo.InvariantCulture));
                }
            }
        }

        return TimeSpan.FromSeconds(ticks / TicksPerSecond);
    }

    private static string? Read(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
