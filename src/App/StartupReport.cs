using System.Diagnostics;
using System.Globalization;
using Tumbletower.Content;
using Tumbletower.Engine;

namespace Tumbletower.App;

/// <summary>
/// With <c>--startup-report</c>: at the end of the game scene's first frame, prints the milliseconds
/// since the process started as one JSON line and quits. Headless runs play the logo on the virtual
/// clock, so its two and a half seconds are not in the figure. A window also prints when its first
/// frame was shown (<see cref="PrintFirstShownFrame"/>).
/// </summary>
internal sealed class StartupReport : Behaviour
{
    public static void Install() => SceneManager.sceneLoaded += scene =>
    {
        if (scene.name == GameContent.MainSceneName)
        {
            new GameObject(nameof(StartupReport)).AddComponent<StartupReport>();
        }
    };

    public static void PrintFirstShownFrame() => Print("ms_to_first_shown_frame");

    protected override void LateUpdate()
    {
        Print("ms_to_main_first_frame");
        Application.Quit();
        enabled = false;
    }

    private static void Print(string figure)
    {
        using var process = Process.GetCurrentProcess();
        var elapsed = DateTime.Now - process.StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"{figure}\":{elapsed.TotalMilliseconds:0.0}}}"));
    }
}
