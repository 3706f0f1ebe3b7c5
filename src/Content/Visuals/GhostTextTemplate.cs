using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The floating income text: big bold digits with a dark outline, drawn in front of the tower so no
/// wall hides them, in a light tint of the earning ball's level colour.
/// </summary>
internal static class GhostTextTemplate
{
    private static readonly Color Gold = new(1f, 0.86f, 0.25f);
    private static readonly Color Outline = new(0.1f, 0.07f, 0.15f);

    public static Prefab Create() => new("GhostText", () =>
    {
        var root = new GameObject("GhostText");
        var ghost = root.AddComponent<GhostText>();
        ghost.levelColors = LevelColors();
        var label = new GameObject("Label");
        label.transform.SetParent(root.transform, worldPositionStays: false);
        var text = label.AddComponent<TextMesh>();
        text.characterSize = 2.5f;
        text.color = Gold;
        text.fontStyle = FontStyle.Bold;
        text.outlineColor = Outline;
        text.outlineWidth = 0.05f;
        text.alwaysOnTop = true;
        return root;
    });

    private static Color[] LevelColors()
    {
        var colours = new Color[BallPalette.Count];
        for (var i = 0; i < colours.Length; i++)
        {
            colours[i] = Color.Lerp(BallPalette.Of((BallType)i), Color.white, 0.3f);
        }

        return colours;
    }
}
