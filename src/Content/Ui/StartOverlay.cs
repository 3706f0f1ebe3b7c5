using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The full-screen "Tap to play" overlay over the game.</summary>
internal static class StartOverlay
{
    public static void Build(Transform canvas)
    {
        var overlay = Ui.Panel("PlayButton", canvas).Image(UiSprites.White, new Color(0f, 0f, 0f, 0.25f));
        Ui.Text("TapToPlay", overlay, "Tap to play", 96, Color.white)
            .Anchor(0.5f, 0.35f)
            .Size(900, 160)
            .With<Text>(text =>
            {
                text.raycastTarget = false;
                text.fontStyle = FontStyle.Bold;
            });
        overlay.gameObject.AddComponent<PlayButton>();
    }
}
