using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The first-run tutorial: the dimming panel with its focus ring, the pointing hand (its fingertip on
/// the centre of the button it points at, a touch area the size of that button) and the sliding hand
/// with its hint, which stays put on its own backing while the hand sweeps.
/// </summary>
internal static class TutorialScreen
{
    private const float HandSize = 170f;
    private const float SlideSweep = 240f;
    private const float SlideHandY = -60f;

    /// <summary>The fingertip's place in the hand icon, as a fraction of its size.</summary>
    public static readonly Vector2 Fingertip = new(50f / IconSprites.Size, 118f / IconSprites.Size);

    public static void Build(Transform canvas, Transform addButton, Transform extendButton, BallManager balls)
    {
        var panel = Ui.Panel("TutorialPanel", canvas).Image(UiSprites.White, new Color(0f, 0f, 0f, 0.55f))
            .With<Image>(image => image.raycastTarget = false);
        var focus = Ui.Image("FocusArea", panel, SpriteFactory.Ring(256, 14), new Color(1f, 0.9f, 0.4f))
            .Anchor(0.5f, 0f).Pivot(0.5f, 0.5f).Position(0, 170).Size(380, 380)
            .With<Image>(image => image.raycastTarget = false);
        panel.gameObject.SetActive(false);

        var hand = PointingHand(canvas);
        var slide = SlideHand(canvas);

        var manager = new GameObject("TutorialManager").AddComponent<TutorialManager>();
        manager.tutoHand = hand;
        manager.slideTutoHand = slide;
        manager.addButtonPos = addButton;
        manager.extendButtonPos = extendButton;
        manager.ballManager = balls;
        manager.tutorialPanel = panel.gameObject;
        manager.focusArea = focus.rectTransform;
    }

    private static TutorialHand PointingHand(Transform canvas)
    {
        var hand = HandImage("TutorialHand", canvas);
        var touch = TouchArea(hand, new Vector2(HandSize));
        var tutorialHand = AddHand(hand.gameObject);
        tutorialHand.touchArea = touch;
        return tutorialHand;
    }

    /// <summary>
    /// A still root over the screen holds the touch area over the whole sweep and the hint, which sits
    /// just above the upgrade buttons whatever the window's shape; the hand image sweeps inside it.
    /// </summary>
    private static TutorialHand SlideHand(Transform canvas)
    {
        var root = Ui.Panel("SlideHand", canvas);
        var touch = TouchArea(root, new Vector2((2f * SlideSweep) + 400f, 560f));
        touch.anchoredPosition = new Vector2(0f, SlideHandY);
        var hint = Ui.Image("SlideHintBacking", root, SpriteFactory.Pill(96), new Color(0.08f, 0.09f, 0.14f, 0.82f))
            .Anchor(0.5f, 0f).Pivot(0.5f, 0f).Position(0, PlayScreenLayout.BarBottom + PlayScreenLayout.ButtonHeight + 40f).Size(860, 200)
            .With<Image>(image =>
            {
                image.type = ImageType.Sliced;
                image.raycastTarget = false;
            });
        Ui.Text("SlideHint", hint, "Drag to turn the tower\nTap the hand to play", 54, Color.white).Stretch(30, 10, 30, 10)
            .With<Text>(text =>
            {
                text.fontStyle = FontStyle.Bold;
                text.raycastTarget = false;
            });

        var sweeping = HandImage("Hand", root);
        sweeping.anchoredPosition = new Vector2(SlideSweep, SlideHandY);
        sweeping.gameObject.AddComponent<SlideTutoHand>();
        sweeping.gameObject.SetActive(true);
        return AddHand(root.gameObject);
    }

    private static RectTransform HandImage(string name, Transform parent)
    {
        var hand = Ui.Image(name, parent, IconSprites.Get(Icon.Hand)).Anchor(0.5f, 0.5f).Pivot(Fingertip.X, Fingertip.Y).Size(HandSize, HandSize);
        hand.gameObject.SetActive(false);
        return hand.rectTransform;
    }

    private static RectTransform TouchArea(Transform parent, Vector2 size) =>
        Ui.Image("TouchArea", parent, UiSprites.White, new Color(1f, 1f, 1f, 0f)).Anchor(0.5f, 0.5f).Size(size.X, size.Y).rectTransform;

    private static TutorialHand AddHand(GameObject hand)
    {
        hand.SetActive(false);
        hand.AddComponent<HandAnimator>();
        var tutorialHand = hand.AddComponent<TutorialHand>();
        hand.SetActive(false);
        return tutorialHand;
    }
}
