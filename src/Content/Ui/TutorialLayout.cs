using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Content;

/// <summary>
/// Where the tutorial's pieces go in the current layout: the highlight frame hugs the upgrade buttons, the
/// pointing hand points at its button from outside, the last step's hint sits just above the upgrade row
/// with its sweeping hand above it.
/// </summary>
public sealed class TutorialLayout
{
    private const float Gap = 30f;

    /// <summary>The pointing hand's image, under the hand that is placed on the button it points at.</summary>
    public RectTransform? pointingHand;

    /// <summary>The highlight frame.</summary>
    public RectTransform? focusFrame;

    /// <summary>The last step: its hint, the hand sweeping above it and the touch area under the sweep.</summary>
    public RectTransform? slideHint;
    public RectTransform? slideHand;
    public RectTransform? slideTouch;

    /// <summary>The tutorial's pieces on the play screen's canvas.</summary>
    public static TutorialLayout Find(Transform hud)
    {
        var slide = hud.Find("SlideHand");
        return new TutorialLayout
        {
            pointingHand = hud.Find("TutorialHand")?.Find("HandImage") as RectTransform,
            focusFrame = hud.Find("TutorialPanel")?.Find("FocusArea") as RectTransform,
            slideHint = slide?.Find("SlideHintBacking") as RectTransform,
            slideHand = slide?.Find("Hand") as RectTransform,
            slideTouch = slide?.Find("TouchArea") as RectTransform,
        };
    }

    /// <summary>Places every piece for the layout just arranged: <paramref name="wide"/> or tall, the upgrade bar as placed, the canvas size.</summary>
    public void Arrange(bool wide, RectTransform upgradeBar, Vector2 size)
    {
        FitFocusFrame(upgradeBar);
        PosePointingHand(wide);
        PlaceSlideHint(wide, upgradeBar, size);
    }

    /// <summary>The highlight frame takes the upgrade buttons' size as drawn and, mid-step, follows the button the hand is on to its new place.</summary>
    private void FitFocusFrame(RectTransform upgradeBar)
    {
        if (focusFrame is null)
        {
            return;
        }

        var margin = 2f * TutorialScreen.FocusMargin;
        focusFrame.sizeDelta = (new Vector2(PlayScreenLayout.ButtonWidth, PlayScreenLayout.ButtonHeight) * upgradeBar.localScale.X) + new Vector2(margin);

        if (focusFrame.gameObject.activeInHierarchy && pointingHand?.parent?.parent is RectTransform target && target.parent == upgradeBar)
        {
            focusFrame.position = RectTransformUtility.WorldCenter(target);
        }
    }

    /// <summary>
    /// The pointing hand's fingertip on the edge of the upgrade button facing the open game area, the hand
    /// outside the button: from above onto the row of a tall window, from the left onto the column of a wide
    /// one, low on the button's side so the hand stays clear of the round buttons beside the column's top.
    /// </summary>
    private void PosePointingHand(bool wide)
    {
        if (pointingHand is null)
        {
            return;
        }

        const float Reach = 8f;
        pointingHand.anchoredPosition = wide
            ? new Vector2(-((PlayScreenLayout.ButtonWidth * 0.5f) + Reach), 20f - (PlayScreenLayout.ButtonHeight * 0.5f))
            : new Vector2(0f, (PlayScreenLayout.ButtonHeight * 0.5f) + Reach);
        pointingHand.localRotation = Quaternion.Euler(0f, 0f, wide ? -90f : 180f);
    }

    /// <summary>
    /// The last tutorial step's hint just above the upgrade row (in a wide window, above the banner's room
    /// at the bottom), the sweeping hand above the hint and the touch area over the sweep.
    /// </summary>
    private void PlaceSlideHint(bool wide, RectTransform upgradeBar, Vector2 size)
    {
        if (slideHint is null || slideHand is null)
        {
            return;
        }

        var hintBottom = wide
            ? PlayScreenArranger.BannerReserve + PlayScreenLayout.BarBottom
            : upgradeBar.anchoredPosition.Y + (PlayScreenLayout.ButtonHeight * upgradeBar.localScale.Y) + Gap;
        slideHint.anchoredPosition = new Vector2(0f, hintBottom);

        // The hand hangs below its fingertip: the fingertip goes a hand's height above the hint.
        var fingertipFromBottom = hintBottom + slideHint.sizeDelta.Y + Gap + (slideHand.sizeDelta.Y * slideHand.pivot.Y);
        var y = fingertipFromBottom - (size.Y * 0.5f);
        slideHand.localPosition = slideHand.localPosition with { Y = y };
        if (slideTouch is not null)
        {
            // The touch area stays over the middle of the screen and reaches down over the whole sweep.
            var handTop = y + (slideHand.sizeDelta.Y * (1f - slideHand.pivot.Y)) + Gap;
            var handBottom = y - (slideHand.sizeDelta.Y * slideHand.pivot.Y) - Gap;
            var top = Math.Max(handTop, TutorialScreen.SlideTouchTop);
            var bottom = Math.Min(handBottom, TutorialScreen.SlideTouchBottom);
            slideTouch.anchoredPosition = new Vector2(slideTouch.anchoredPosition.X, (top + bottom) * 0.5f);
            slideTouch.sizeDelta = new Vector2(slideTouch.sizeDelta.X, top - bottom);
        }
    }
}
