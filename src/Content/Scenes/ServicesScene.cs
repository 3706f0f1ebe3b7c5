using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>The start-up scene: it hands over to the game scene.</summary>
internal static class ServicesScene
{
    public static void Build(Scene scene)
    {
        var root = new GameObject("ServicesRoot");
        root.AddComponent<SceneHandOver>();
    }

    private sealed class SceneHandOver : Behaviour
    {
        protected override void Start() => SceneManager.LoadScene(GameContent.MainSceneName);
    }
}
