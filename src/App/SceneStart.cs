using Tumbletower.Content;
using Tumbletower.Engine;

namespace Tumbletower.App;

/// <summary>Registers the content and loads the first scene: the game's, or a demo scene when asked for.</summary>
internal static class SceneStart
{
    public static bool TryLoadFirstScene(CommandLine options) => TryLoadFirstScene(options, null);

    /// <summary>As above, applying <paramref name="services"/> (waiting for its host) before the first scene is built.</summary>
    public static bool TryLoadFirstScene(CommandLine options, ServicesStart? services)
    {
        GameContent.Register();
        if (services is not null && !services.TryApply())
        {
            return false;
        }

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
