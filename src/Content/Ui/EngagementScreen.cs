/*
 * Creates a rate-us request object under the game root and a cross-promotion card on a canvas of
 * its own. Build is the entry; BuildCard lays out the card, header, video and close button first,
 * then hands them to a CrossPromoController on the canvas. The game's name and the video's source
 * are left unset here.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The cross-promotion card (its own canvas, which outlives the game scene once it is in use) and
/// the rate-us request of the game scene.
/// </summary>
internal static class EngagementScreen
{
    /// <summary>
    /// 240 by 300 has the same 4:5 shape as the 340 by 425 node that shows it, so the picture
    /// scales without distortion; change both together.
    /// </summary>
    private const int VideoWidth = 240;
    private const int VideoHeight = 300;
    private static readonly Color Ink = new(0.15f, 0.16f, 0.22f);

    public static void Build(Transform gameRoot)
    {
        new GameObject("RateUsRequest").AddComponent<RateUsRequest>().transform.SetParent(gameRoot);
        BuildCard();
    }

    private static void BuildCard()
    {
        var canvas = Ui.Canvas("CrossPromoCanvas", ScreenLayer.PromotionCard, matchWidthOrHeight: 0.5f);
        var card = Ui.Button("CrossPromoCard", canvas, SpriteFactory.RoundedPanel(36), Color.white)
            .Anchor(0f, 0.5f).Pivot(0f, 0.5f).Position(CrossPromoController.CardOutX, 40).Size(380, 600)
            .With<Image>(image => image.type = ImageType.Sliced);
        card.gameObject.AddComponent<PressGuard>();

        var header = Ui.Text("GameName", card, string.Empty, 40, Ink).Anchor(0.5f, 1f).Pivot(0.5f, 1f).Position(-30, -20).Size(280, 64)
            .With<Text>(text => text.fontStyle = FontStyle.Bold);
        Ui.Text("MoreGames", card, "Try our other game", 28, new Color(0.45f, 0.47f, 0.53f)).Anchor(0.5f, 0f).Position(0, 42).Size(340, 40);

        var video = Ui.Node("Video", card).Anchor(0.5f, 0.5f).Position(0, -8).Size(340, 425);
        var player = video.gameObject.AddComponent<VideoPlayer>();
        player.width = VideoWidth;
        player.height = VideoHeight;
        player.isLooping = true;
        player.playOnUrlChange = true;
        // The picture takes no raycasts, so a press on the video goes to the card's button behind
        // it.
        video.Image(Sprite.Create(player.texture), Color.white).With<Image>(image => image.raycastTarget = false);

        var close = Ui.Button("CloseButton", card, SpriteFactory.Circle(72), new Color(0f, 0f, 0f, 0.55f))
            .Anchor(1f, 1f).Position(-44, -52).Size(64, 64);
        Ui.Image("Cross", close, CloseCross(), Color.white).Stretch(18, 18, 18, 18).With<Image>(image => image.raycastTarget = false);

        var controller = canvas.gameObject.AddComponent<CrossPromoController>();
        controller.videoPlayer = player;
        controller.gameNameHeader = header.Get<Text>();
        controller.crossPromoButton = card.Get<Button>();
        controller.closeButton = close.Get<Button>();
        // Despite its name, cardGO takes the card's rect transform, not its game object.
        controller.cardGO = card.rectTransform;
    }

    /// <summary>
    /// Two strokes from corner to corner, 10 in from the edges, cross at (32, 32). The close button
    /// insets the sprite by 18 a side, so it shows at 64 - 36 = 28 units.
    /// </summary>
    private static Sprite CloseCross() => SpriteFactory.Get("cross-promo-close", 64, 64, canvas =>
    {
        canvas.Line(new Vector2(10, 10), new Vector2(54, 54), 9f, Color.white);
        canvas.Line(new Vector2(10, 54), new Vector2(54, 10), 9f, Color.white);
    });
}
