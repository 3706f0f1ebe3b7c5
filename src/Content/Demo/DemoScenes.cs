using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>Small scenes for checking the window by eye and by test (<c>--demo-scene NAME</c>).</summary>
public static class DemoScenes
{
    public const string RenderCheck = "render-check";
    private const int FirstDemoIndex = 1000;

    public static IReadOnlyList<string> Names { get; } = [RenderCheck];

    /// <summary>Registers the named demo scene and returns its scene name, or null when there is no such demo.</summary>
    public static string? Register(string name)
    {
        switch (name)
        {
            case RenderCheck:
                var sceneName = "Demo " + RenderCheck;
                SceneManager.RegisterScene(sceneName, FirstDemoIndex, RenderCheckScene.Build);
                return sceneName;
            default:
                return null;
        }
    }
}
