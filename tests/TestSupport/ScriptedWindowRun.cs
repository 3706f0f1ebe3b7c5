using Xunit;

namespace Tumbletower.TestSupport;

/// <summary>
/// Plays an input script in the real window (<c>--replay</c>) on a virtual X server of its own: the
/// window runs on the virtual clock and takes the script's presses, keys and resizes through its own
/// input path at the script's frames, so a run gives the same frames every time, however loaded the
/// machine is. The script and its screenshots live in the folder given.
/// </summary>
public static class ScriptedWindowRun
{
    /// <summary>The longest a scripted run may take; a software-rendered window on a loaded machine is slow, never stuck.</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    /// <summary>Writes the script, plays it and returns what the game printed; a run that did not end cleanly fails the test.</summary>
    public static string Play(string xvfb, string folder, string script, params string[] arguments)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "input-script.txt");
        File.WriteAllText(path, script);
        using var display = VirtualDisplay.Start(xvfb);
        var (exitCode, output, errors) = AppProcess.Run(["--replay", path, .. arguments], display.Name, Limit);
        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}\n{output}");
        Assert.Contains("Replay finished", output, StringComparison.Ordinal);
        return output;
    }

    /// <summary>A screenshot the script took, by its file name.</summary>
    public static string Shot(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        Assert.True(File.Exists(path), $"the run wrote no {name}");
        return path;
    }
}
