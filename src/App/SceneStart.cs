using Tumbletower.Content;
using Tumbletower.Engine;

namespace Tumbletower.App;

/// <summary>Registers the content and loads the first scene: the game's, or a demo scene when asked for.</summary>
internal static class SceneStart
{
    public static bool TryLoadFirstScene(CommandLine options)
    {
        GameContent.Register();
        if (options.DemoScene is { } demo)
        {
            var sceneName = DemoScenes.Register(demo);
            if (sceneName is null)
            {
                Console.Error.WriteLine($"Unknown demo scene '{demo}'. Demo scenes: {string.Join(", ", DemoScenes.Names)}.");
                return false;
            }

            SceneManager.LoadScene(sceneName);
        }
        else
        {
            SceneManager.LoadScene(0);
        }

        SceneManager.ProcessPendingLoadForHost();
        return true;
    }
}
