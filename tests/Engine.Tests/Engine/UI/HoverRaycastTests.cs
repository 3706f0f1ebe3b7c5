/*
 * Checks when the pointer pass casts a fresh ray and when it keeps its previous hit. Each test
 * builds a canvas, puts the pointer on a button with Host.PointerMove and steps the host so that
 * PointerInput.Hovered is set. The resting tests then compare the static UiRaycaster.count before
 * and after further frames, while the theory alters the UI without moving the pointer and looks at
 * what is hovered one step later.
 */
using System.Numerics;
using Tumbletower.Engine.UI;

namespace Tumbletower.Engine.Tests.UI;

/// <summary>The pointer pass reuses its last hit while the pointer rests and nothing under it changed.</summary>
[Collection("World")]
public sealed class HoverRaycastTests : UiTestBase
{
    [Fact]
    public void ARestingPointerOverUnchangedUiRaycastsOnce()
    {
        var canvas = Ui.Canvas("Canvas");
        var button = ButtonAt(canvas, "A", 0, 0);
        Host.PointerMove(ScreenCentre(button));
        Host.Step();
        // Read after the frame that handled the move, so that move's own raycast is left out and a
        // later one would show up as a difference.
        var before = UiRaycaster.count;

        Host.Step(10);

        Assert.Equal(before, UiRaycaster.count);
        Assert.Same(button.gameObject, PointerInput.Hovered?.gameObject);
    }

    [Fact]
    public void UiThatCannotBeHitMovingUnderARestingPointerRaycastsNoMore()
    {
        var canvas = Ui.Canvas("Canvas");
        var button = ButtonAt(canvas, "A", 0, 0);
        var label = Ui.Image("Breathing label", button).Size(40, 40).With<Image>(image => image.raycastTarget = false);
        Host.PointerMove(ScreenCentre(button));
        Host.Step();
        var before = UiRaycaster.count;

        // From the second pass on the label has a new scale, up to 1.09 in the last, so the tree
        // does change while the pointer rests.
        for (var frame = 0; frame < 10; frame++)
        {
            ((Transform)label).localScale = new Vector3(1f + (frame * 0.01f));
            Host.Step();
        }

        Assert.Equal(before, UiRaycaster.count);
        Assert.Same(button.gameObject, PointerInput.Hovered?.gameObject);
    }

    public static TheoryData<string> ChangesUnderTheRestingPointer =>
    [
        "moved", "moved with its holder", "resized", "hidden", "not a target", "covered",
    ];

    [Theory]
    [MemberData(nameof(ChangesUnderTheRestingPointer))]
    public void UiThatChangesUnderARestingPointerIsHitAgain(string change)
    {
        var canvas = Ui.Canvas("Canvas");
        var holder = Ui.Node("Holder", canvas).Stretch();
        var under = ButtonAt(holder, "Under", 0, 0);
        RectTransform rect = under;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Near the right edge, so that a narrower button no longer covers it.
        Host.PointerMove(new Vector2(corners[2].X - 5f, (corners[0].Y + corners[2].Y) / 2f));
        Host.Step(2);
        Assert.Same(under.gameObject, PointerInput.Hovered?.gameObject);

        // Stays null for the cases that take the button away from the pointer, because the holder
        // is a bare node with no graphic to hit instead.
        GameObject? expected = null;
        switch (change)
        {
            case "moved":
                rect.anchoredPosition = new Vector2(400, 0);
                break;
            case "moved with its holder":
                ((Transform)holder).localPosition = new Vector3(400, 0, 0);
                break;
            case "resized":
                rect.sizeDelta = new Vector2(100, 100);
                break;
            case "hidden":
                under.gameObject.SetActive(false);
                break;
            case "not a target":
                under.Get<Image>().raycastTarget = false;
                break;
            case "covered":
                // Added to the canvas after the holder, so it comes later in the hierarchy and
                // lies on top of the first button.
                expected = ButtonAt(canvas, "Over", 0, 0).gameObject;
                break;
        }

        Host.Step();

        Assert.Same(expected, PointerInput.Hovered?.gameObject);
    }
}
