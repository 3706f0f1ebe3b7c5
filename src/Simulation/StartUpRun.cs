using System.Diagnostics;
using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Simulation;

/// <summary>Runs the start-up of the services scene headless, on the virtual clock, up to the game scene.</summary>
public static class StartUpRun
{
    /// <summary>
    /// True while the services scene shows an ended logo and still waits for the network. Virtual frames
    /// cost next to nothing, so a headless loop waits a little wall time in each of them: otherwise
    /// minutes of game time would pass while one HTTP request is on its way.
    /// </summary>
    public static bool IsWaitingForNetwork =>
        SceneManager.GetActiveScene().buildIndex == 0 && CorvaneCore.instance is { isLogoAnimated: true };

    /// <summary>
    /// Loads the services scene and runs frames until the game scene has been built (its first frame
    /// not run yet); false when that did not happen within <paramref name="wallLimit"/>.
    /// </summary>
    public static bool UntilGameScene(HeadlessHost host, TimeSpan wallLimit)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.LoadScene(0);
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed < wallLimit)
        {
            host.Step();
            if (SceneManager.GetActiveScene().name == GameContent.MainSceneName)
            {
                return true;
            }

            PaceWhileWaiting();
        }

        return false;
    }

    /// <summary>One millisecond of wall time while <see cref="IsWaitingForNetwork"/>.</summary>
    public static void PaceWhileWaiting()
    {
        if (IsWaitingForNetwork)
        {
            Thread.Sleep(1);
        }
    }
}
