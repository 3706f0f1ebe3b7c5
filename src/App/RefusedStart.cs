using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Engine.RaylibBackend;

namespace Tumbletower.App;

/// <summary>Tells the player that the game cannot start on this data folder: on the console, and in the window when there is one.</summary>
internal static class RefusedStart
{
    public static int Show(CommandLine options, string message)
    {
        Console.Error.WriteLine(message);
        if (!options.Headless && options.SimulateSeconds is null && DisplayProbe.CanOpenDisplay(out _))
        {
            WindowRunner.Run(options, _ =>
            {
                SceneManager.LoadScene(NoticeScene.Register(message));
                SceneManager.ProcessPendingLoadForHost();
                return true;
            });
        }

        return Startup.FolderInUse;
    }
}
