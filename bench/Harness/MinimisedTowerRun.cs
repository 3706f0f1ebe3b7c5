using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Tumbletower.Harness;

/// <summary>The process's processor time over a stretch of wall time.</summary>
public readonly record struct ProcessorUse(double ProcessorSeconds, double WallSeconds)
{
    /// <summary>The processor time as a share of one core.</summary>
    public double CoreShare => ProcessorSeconds / WallSeconds;
}

/// <summary>What a shown and then a minimised stretch of play showed.</summary>
public readonly record struct MinimisedFigures(long MoneyBefore, long MoneyAfter, ProcessorUse Shown, ProcessorUse Minimised, long FramesRun, long FramesDrawn)
{
    /// <summary>The minimised stretch's processor time as a share of one core.</summary>
    public double CoreShare => Minimised.CoreShare;
}

/// <summary>
/// Plays the built game in a window on an X display the caller owns: a new game of ten track parts
/// at their ball limit (made by a short headless simulation in <paramref name="folder"/>), started with
/// a click once the game says its play screen is drawn, earning; the process's processor time is taken
/// over a shown stretch, then the window is minimised with <c>xdotool windowminimize</c> for a while,
/// restored, and the game's own report of the frames it ran and drew while minimised is read back.
/// </summary>
public sealed partial class MinimisedTowerRun(string appPath, string display, string xdotool, string folder)
{
    private const int Parts = 10;

    /// <summary>Runs the whole stretch; throws with what went wrong when a step of it did not happen.</summary>
    public MinimisedFigures Measure(TimeSpan shown, TimeSpan minimised)
    {
        SeedTower();
        using var manager = IconifyingWindowManager.TryOpen(display) ?? throw new InvalidOperationException($"the X display {display} cannot be opened");
        using var lines = new BlockingCollection<string>();
        using var game = Start(lines);
        try
        {
            // Past the logo, once the play screen is drawn, a click in the middle of the window starts the game.
            Expect(lines, "Scene ready: Main", TimeSpan.FromMinutes(3));
            var window = FindWindow();
            var startMoney = Money();
            Tool("mousemove", "--window", window, "270", "500", "click", "1");
            if (!Until(() => Money() > startMoney, TimeSpan.FromMinutes(1)))
            {
                throw new InvalidOperationException("the tower earned nothing after the click that starts the game");
            }

            var shownUse = Use(game, shown);
            Tool("windowminimize", window);
            manager.HandlePending();
            Expect(lines, "Window minimised", TimeSpan.FromSeconds(30));

            var moneyBefore = Money();
            var minimisedUse = Use(game, minimised);
            var moneyAfter = Money();

            Tool("windowmap", window);
            manager.HandlePending();
            var restored = RestoredPattern().Match(Expect(lines, "Window restored", TimeSpan.FromSeconds(30)));
            return new MinimisedFigures(
                moneyBefore,
                moneyAfter,
                shownUse,
                minimisedUse,
                long.Parse(restored.Groups[1].Value, CultureInfo.InvariantCulture),
                long.Parse(restored.Groups[2].Value, CultureInfo.InvariantCulture));
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
            SqliteConnection.ClearAllPools();
        }
    }

    /// <summary>The game's window, once it is open.</summary>
    private string FindWindow()
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(120);
        while (DateTime.UtcNow < deadline)
        {
            var start = new ProcessStartInfo(xdotool, ["search", "--name", "^Tumbletower$"]) { RedirectStandardOutput = true, UseShellExecute = false };
            start.Environment["DISPLAY"] = display;
            using var search = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
            var found = search.StandardOutput.ReadToEnd().Split('\n')[0].Trim();
            search.WaitForExit();
            if (found.Length > 0)
            {
                return found;
            }

            Thread.Sleep(500);
        }

        throw new InvalidOperationException("the game's window never opened");
    }

    /// <summary>The process's processor time over the next <paramref name="stretch"/> of wall time.</summary>
    private static ProcessorUse Use(Process process, TimeSpan stretch)
    {
        var before = ProcessorSeconds(process);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(stretch);
        return new ProcessorUse(ProcessorSeconds(process) - before, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Processor seconds (user and system) the process has used, from the kernel's count of clock ticks.</summary>
    private static double ProcessorSeconds(Process process)
    {
        process.Refresh();
        return process.TotalProcessorTime.TotalSeconds;
    }

    private static bool Until(Func<bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow >= deadline)
            {
                return false;
            }

            Thread.Sleep(250);
        }

        return true;
    }

    private static string Expect(BlockingCollection<string> lines, string text, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(250)) && line.Contains(text, StringComparison.Ordinal))
            {
                return line;
            }
        }

        throw new InvalidOperationException($"the game never printed \"{text}\"");
    }

    private void SeedTower()
    {
        var start = StartInfo("--headless", "--simulate", "2", "--parts", Parts.ToString(CultureInfo.InvariantCulture), "--data-dir", folder);
        using var seed = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var errors = seed.StandardError.ReadToEndAsync();
        seed.StandardOutput.ReadToEnd();
        seed.WaitForExit();
        if (seed.ExitCode != 0)
        {
            throw new InvalidOperationException($"the tower could not be made: {errors.Result}");
        }

        // Past the tutorial, so the first tap starts the game and nothing waits for a hand to be followed.
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('has_tutorial', 1, 1)";
        command.ExecuteNonQuery();
    }

    private Process Start(BlockingCollection<string> lines)
    {
        var start = StartInfo("--data-dir", folder);
        start.Environment["DISPLAY"] = display;
        return LineCollectingProcess.Start(start, lines);
    }

    private ProcessStartInfo StartInfo(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(appPath);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    private string Tool(params string[] arguments)
    {
        var start = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(10000);
        return process.ExitCode == 0 ? output : throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {process.StandardError.ReadToEnd()}");
    }

    private long Money()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = 'Money'";
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L, CultureInfo.InvariantCulture);
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection("Data Source=" + Path.Combine(folder, "prefs.db"));
        connection.Open();
        return connection;
    }

    [GeneratedRegex(@"(\d+) frames ran while minimised, (\d+) drawn")]
    private static partial Regex RestoredPattern();
}
