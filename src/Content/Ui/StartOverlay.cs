/*
 * Darkens the canvas with a full-screen panel that carries the PlayButton component, and puts the
 * prompt on a pill in its lower part. Pill and words take no pointer hits, so a tap on them lands
 * on the panel behind.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The full-screen "Tap to play" overlay over the game: the words on a dark pill that breathes gently.</summary>
internal static class StartOverlay
{
    public static void Build(Transform canvas)
    {
        var overlay = Ui.Panel("PlayButton", canvas).Image(UiSprites.White, new Color(0f, 0f, 0f, 0.3f));
        var pill = Ui.Image("TapToPlayBacking", overlay, SpriteFactory.Pill(96), new Color(0.05f, 0.06f, 0.1f, 0.75f))
            .Anchor(0.5f, 0.3f)
            .Size(760, 190)
            .With<Image>(image =>
            {
                image.type = ImageType.Sliced;
                image.raycastTarget = false;
            });
        Ui.Text("TapToPlay", pill, "Tap to play", 104, Color.white)
            .Stretch()
            .With<Text>(text =>
            {
                text.raycastTarget = false;
                text.fontStyle = FontStyle.Bold;
            });
        var breathe = pill.gameObject.AddComponent<TweenController>();
        breathe.type = MovementType.Scale;
        // The words are a child of the pill and grow with it: at 1.08 the 760 by 190 pill measures
        // about 821 by 205.
        breathe.scale = new System.Numerics.Vector3(1.08f);
        breathe.tweenTime = 0.7f;
        breathe.ease = Ease.InOutSine;
        overlay.gameObject.AddComponent<PlayButton>();
    }
}
