using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>Small scenes for checking the window by eye and by test (<c>--demo-scene NAME</c>).</summary>
public static class DemoScenes
{
    public const string RenderCheck = "render-check";
    public const string TowerRun = "tower-run";
    private const int FirstDemoIndex = 1000;

    public static IReadOnlyList<string> Names { get; } = [RenderCheck, TowerRun, .. PanelShowcaseScene.Names];

    /// <summary>Registers the named demo scene and returns its scene name, or null when there is no such demo.</summary>
    public static string? Register(string name)
    {
        switch (name)
        {
            case RenderCheck:
                var sceneName = "Demo " + RenderCheck;
                SceneManager.RegisterScene(sceneName, FirstDemoIndex, RenderCheckScene.Build);
                return sceneName;
            case TowerRun:
                SceneManager.RegisterScene("Demo " + TowerRun, FirstDemoIndex + 1, TowerRunScene.Build);
                return "Demo " + TowerRun;
            case var panel when PanelShowcaseScene.Has(panel):
                SceneManager.RegisterScene("Demo " + panel, FirstDemoIndex + 2, PanelShowcaseScene.Builder(panel));
                return "Demo " + panel;
            default:
                return null;
        }
    }
}
