using System.Globalization;

namespace Tumbletower.App.Tests;

/// <summary>Drives the game's window through xdotool and waits for what the game prints.</summary>
internal static class WindowInput
{
    /// <summary>Presses for a tenth of a second (at least one frame) and lets the game settle after it.</summary>
    public static void Click(string xdotool, string display, string window, int x, int y)
    {
        Assert.NotNull(AppProcess.RunTool(xdotool, display, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1"));
        Thread.Sleep(100);
        Assert.NotNull(AppProcess.RunTool(xdotool, display, "mouseup", "1"));
        Thread.Sleep(1500);
    }

    /// <summary>Holds a key for a tenth of a second and lets the game settle after it.</summary>
    public static void Key(string xdotool, string display, string window, string key)
    {
        Assert.NotNull(AppProcess.RunTool(xdotool, display, "keydown", "--window", window, key));
        Thread.Sleep(100);
        Assert.NotNull(AppProcess.RunTool(xdotool, display, "keyup", "--window", window, key));
        Thread.Sleep(1500);
    }

    /// <summary>Waits for a line of the game's output (generous: a loaded machine renders slowly in software); false at once when the game has ended.</summary>
    public static bool WaitForLine(System.Collections.Concurrent.BlockingCollection<string> lines, string text, System.Diagnostics.Process game)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(120);
        while (DateTime.UtcNow < deadline)
        {
            if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(250)))
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            else if (game.HasExited)
            {
                return false;
            }
        }

        return false;
    }
}
