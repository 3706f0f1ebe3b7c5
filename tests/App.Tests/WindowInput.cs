using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tumbletower.App.Tests;

/// <summary>Drives the game's window through xdotool: it waits for the lines the game prints (in every build), never for a fixed time.</summary>
internal static class WindowInput
{
    /// <summary>Longer than any signal takes on a loaded machine that renders in software; a signal that never comes fails the test.</summary>
    private static readonly TimeSpan SignalWait = TimeSpan.FromMinutes(3);

    /// <summary>The first line of the game's output that contains <paramref name="text"/>; fails the test when the game ended or went quiet without it.</summary>
    public static string WaitForLine(BlockingCollection<string> lines, string text, Process game)
    {
        var deadline = DateTime.UtcNow + SignalWait;
        while (DateTime.UtcNow < deadline)
        {
            if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(250)))
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    return line;
                }
            }
            else if (game.HasExited)
            {
                Assert.Fail($"The game ended (exit {game.ExitCode}) without printing \"{text}\".");
            }
        }

        Assert.Fail($"The game printed no \"{text}\" within {SignalWait.TotalMinutes} minutes.");
        return string.Empty;
    }

    /// <summary>The game's window; call it once the game said its scene is ready (the window is open by then).</summary>
    public static string FindWindow(string xdotool, string display)
    {
        var window = AppProcess.RunTool(xdotool, display, "search", "--name", "^Tumbletower$")?.Split('\n')[0].Trim();
        Assert.False(string.IsNullOrEmpty(window), "the window was not found");
        return window!;
    }

    /// <summary>Asks the game to quit (SIGTERM: it ends its frame and closes as when its window is closed) and waits for it to end.</summary>
    public static void Quit(Process game)
    {
        using var signal = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        signal.WaitForExit();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end a minute after it was asked to quit");
        Assert.Equal(0, game.ExitCode);
    }
}
