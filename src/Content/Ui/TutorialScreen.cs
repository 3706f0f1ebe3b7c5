using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The first-run tutorial: the dimming panel with its focus ring, the pointing hand (placed on the
/// button it points at, with a touch area the size of that button; its image points at the button's
/// edge from outside, so it covers none of the button's texts) and the sliding hand with its hint,
/// which stays put on its own backing while the hand sweeps.
/// </summary>
internal static class TutorialScreen
{
    private const float HandSize = 170f;
    private const float SlideSweep = 240f;
    private const float SlideHandY = -60f;
    private const float SlideTouchHeight = 560f;

    /// <summary>The slide step's touch area as built, from the screen's middle: it covers the middle of the screen.</summary>
    public const float SlideTouchTop = SlideHandY + (SlideTouchHeight * 0.5f);
    public const float SlideTouchBottom = SlideHandY - (SlideTouchHeight * 0.5f);

    /// <summary>How far the highlight frame stands off the button it closes in on, all round.</summary>
    public const float FocusMargin = 12f;
    private const int FocusCorner = 48;
    private const int FocusThickness = 12;

    /// <summary>The fingertip's place in the hand icon, as a fraction of its size.</summary>
    public static readonly Vector2 Fingertip = new(50f / IconSprites.Size, 118f / IconSprites.Size);

    public static void Build(Transform canvas, Transform addButton, Transform extendButton, BallManager balls)
    {
        var panel = Ui.Panel("TutorialPanel", canvas).Image(UiSprites.White, new Color(0f, 0f, 0f, 0.55f))
            .With<Image>(image => image.raycastTarget = false);
        var focus = Ui.Image("FocusArea", panel, FocusFrame(), new Color(1f, 0.9f, 0.4f))
            .Anchor(0.5f, 0f).Pivot(0.5f, 0.5f).Position(0, 170).Size(PlayScreenLayout.ButtonWidth + (2f * FocusMargin), PlayScreenLayout.ButtonHeight + (2f * FocusMargin))
            .With<Image>(image =>
            {
                image.type = ImageType.Sliced;
                image.raycastTarget = false;
            });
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
        var hand = Ui.Node("TutorialHand", canvas).Anchor(0.5f, 0.5f).Size(HandSize, HandSize).rectTransform;
        var touch = TouchArea(hand, new Vector2(HandSize));
        HandImage("HandImage", hand).gameObject.SetActive(true);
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
        var touch = TouchArea(root, new Vector2((2f * SlideSweep) + 400f, SlideTouchHeight));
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

    /// <summary>A rounded frame hugging the button it highlights, sliced at its corners so it takes any button's shape.</summary>
    private static Sprite FocusFrame()
    {
        const int Size = (FocusCorner * 2) + 4;
        return SpriteFactory.Get("tutorial-focus-frame", Size, Size, static canvas =>
        {
            var outer = new Rect(0, 0, Size, Size);
            var inner = new Rect(FocusThickness, FocusThickness, Size - (2 * FocusThickness), Size - (2 * FocusThickness));
            canvas.Fill(SpriteShapes.Subtract(SpriteShapes.RoundedRect(outer, FocusCorner), SpriteShapes.RoundedRect(inner, FocusCorner - FocusThickness)), Color.white, outer);
        }, new Vector4(FocusCorner + 1));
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
