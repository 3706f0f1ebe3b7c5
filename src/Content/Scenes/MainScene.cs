using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>The game scene.</summary>
internal static class MainScene
{
    public static void Build(Scene scene) => new GameObject("GameRoot");
}
