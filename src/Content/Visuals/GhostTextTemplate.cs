using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The floating income text: bold gold digits in the world.</summary>
internal static class GhostTextTemplate
{
    public static Prefab Create() => new("GhostText", () =>
    {
        var root = new GameObject("GhostText");
        root.AddComponent<GhostText>();
        var label = new GameObject("Label");
        label.transform.SetParent(root.transform, worldPositionStays: false);
        var text = label.AddComponent<TextMesh>();
        text.characterSize = 1.2f;
        text.color = new Color(1f, 0.86f, 0.25f);
        text.fontStyle = FontStyle.Bold;
        return root;
    });
}
