using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The first-run tutorial: the dimming panel with its focus ring, the pointing hand and the sliding hand.</summary>
internal static class TutorialScreen
{
    public static void Build(Transform canvas, Transform addButton, Transform extendButton, BallManager balls)
    {
        var panel = Ui.Panel("TutorialPanel", canvas).Image(UiSprites.White, new Color(0f, 0f, 0f, 0.45f))
            .With<Image>(image => image.raycastTarget = false);
        var focus = Ui.Image("FocusArea", panel, SpriteFactory.Ring(256, 18), new Color(1f, 0.9f, 0.4f))
            .Anchor(0.5f, 0f).Pivot(0.5f, 0.5f).Position(0, 170).Size(360, 360)
            .With<Image>(image => image.raycastTarget = false);
        panel.gameObject.SetActive(false);

        var hand = Hand("TutorialHand", canvas, Vector2.Zero);
        var slide = Hand("SlideHand", canvas, new Vector2(220, 0));
        slide.anchoredPosition = new Vector2(220, 0);
        slide.gameObject.AddComponent<SlideTutoHand>();
        Ui.Text("SlideHint", slide, "Swipe to turn the tower", 48, Color.white).Position(-220, -150).Size(700, 80)
            .With<Text>(text => text.raycastTarget = false);

        var manager = new GameObject("TutorialManager").AddComponent<TutorialManager>();
        manager.tutoHand = hand.GetComponent<TutorialHand>();
        manager.slideTutoHand = slide.GetComponent<TutorialHand>();
        manager.addButtonPos = addButton;
        manager.extendButtonPos = extendButton;
        manager.ballManager = balls;
        manager.tutorialPanel = panel.gameObject;
        manager.focusArea = focus.rectTransform;
        _ = balls;
    }

    private static RectTransform Hand(string name, Transform canvas, Vector2 position)
    {
        var hand = Ui.Image(name, canvas, IconSprites.Get(Icon.Hand)).Anchor(0.5f, 0.5f).Position(position.X, position.Y).Size(170, 170);
        hand.gameObject.SetActive(false);
        hand.gameObject.AddComponent<HandAnimator>();
        hand.gameObject.AddComponent<TutorialHand>();
        hand.gameObject.SetActive(false);
        return hand.rectTransform;
    }
}
