/*
 * Checks which graphic answers at a screen point when several overlap. Most cases ask
 * EventSystem.current.Raycast or RaycastAll directly after building the tree, with no frame step
 * in between. Others go through the host's pointer, to show that clicks and
 * IsPointerOverGameObject follow the same rules. The sorting test also draws, since the graphic on
 * top must be both the first hit and the last drawn.
 */
using System.Numerics;
using Tumbletower.Engine.UI;

namespace Tumbletower.Engine.Tests.UI;

[Collection("World")]
public sealed class RaycastTests : UiTestBase
{
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void APanelOverAButtonTakesThePressUntilItStopsBeingARaycastTarget()
    {
        var clicks = 0;
        var canvas = Ui.Canvas("Canvas");
        ButtonAt(canvas, "Button", 0, 0, () => clicks++);
        // Half transparent and placed after the button, so it covers the button and takes the
        // press although the button shows through.
        var dim = Ui.Panel("Dim", canvas).Image(null, new Color(0, 0, 0, 0.5f));

        Host.Tap(Centre);
        Assert.Equal("Dim", EventSystem.current.Raycast(Centre)?.name);
        Assert.Equal(0, clicks);

        dim.Get<Image>().raycastTarget = false;
        Host.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, "Panel")]
    [InlineData(false, "Button")]
    public void ACanvasGroupBlocksRaycastsOnlyWhenItSaysSo(bool blocksRaycasts, string expected)
    {
        var canvas = Ui.Canvas("Canvas");
        ButtonAt(canvas, "Button", 0, 0);
        // The outer group blocks in both cases, so the second one shows that a nested group which
        // does not block is enough to let the ray through. With an alpha of 0 the panel still
        // takes the hit in the first case: being invisible does not matter.
        var outer = Ui.Panel("Outer", canvas).Group(blocksRaycasts: true);
        Ui.Panel("Panel", outer).Image(null, Color.white).Group(alpha: 0f, blocksRaycasts: blocksRaycasts);

        Assert.Equal(expected, EventSystem.current.Raycast(Centre)?.name);
    }

    [Fact]
    public void InactiveParentsDisabledGraphicsAndMaskedOutPartsAreNotHit()
    {
        var canvas = Ui.Canvas("Canvas");
        var background = Ui.Panel("Background", canvas).Image(null, Color.black);
        var parent = Ui.Panel("Parent", canvas);
        ButtonAt(parent, "Hidden", 0, 0);
        var disabled = ButtonAt(canvas, "Disabled", 0, 0);
        disabled.Get<Image>().enabled = false;
        // The mask spans x 490 to 590 and y 910 to 1010, and its button is placed 100 units to the
        // right of its centre, so part of that button is cut off.
        var masked = Ui.Panel("Mask", canvas).Anchor(0.5f, 0.5f).Size(100, 100);
        masked.gameObject.AddComponent<RectMask>();
        var clippedButton = ButtonAt(masked, "Clipped", 100, 0);
        parent.Active(false);

        // At x = 470 the point is outside the mask, and neither the button under the inactive
        // parent nor the one with the disabled image may answer.
        Assert.Same(background.Get<Image>(), EventSystem.current.Raycast(new Vector2(470, 960)));

        var hits = new List<Graphic>();
        EventSystem.current.RaycastAll(new Vector2(560, 960), hits);
        // At x = 560 the point is inside the mask. Hits are listed from the topmost down.
        Assert.Equal(["Clipped", "Background"], hits.Select(h => h.name));
        Assert.Same(clippedButton.Get<Image>(), hits[0]);

        hits.Clear();
        EventSystem.current.RaycastAll(new Vector2(690, 960), hits);
        // At x = 690 the point is past the mask's right edge at 590, so the clipped button no
        // longer counts.
        Assert.Equal(["Background"], hits.Select(h => h.name));
    }

    [Fact]
    public void HigherSortOrderCanvasesAreOnTopWhateverTheirCreationOrder()
    {
        var front = Ui.Canvas("Front", sortingOrder: 5);
        ButtonAt(front, "FrontButton", 0, 0);
        var back = Ui.Canvas("Back", sortingOrder: 0);
        Ui.Panel("BackPanel", back).Image(null, Color.white);

        Assert.Equal("FrontButton", EventSystem.current.Raycast(Centre)?.name);
        Draw();
        Assert.Equal(2, Painter.Triangles.Count);
        // The full-width back panel is drawn first even though its canvas was created second.
        Assert.Equal(1080f, Painter.Triangles[0].Bounds.width, 1);

        // A canvas nested in the back one that overrides the sorting draws on its own, over the front.
        var popup = Ui.Panel("Popup", back).Anchor(0.5f, 0.5f).Size(50, 50);
        var nested = popup.gameObject.AddComponent<Canvas>();
        nested.overrideSorting = true;
        // Ten beats the front canvas's 5, while the parent canvas stays at 0.
        nested.sortingOrder = 10;
        popup.Image(null, Color.red);

        Assert.Equal("Popup", EventSystem.current.Raycast(Centre)?.name);
        Draw();
        Assert.Equal(50f, Painter.Triangles[^1].Bounds.width, 1);
    }

    [Fact]
    public void IsPointerOverGameObjectFollowsThePointer()
    {
        var canvas = Ui.Canvas("Canvas");
        ButtonAt(canvas, "Button", 0, 0);
        Ui.Text("Caption", canvas, "not a target").Anchor(0f, 0f).Size(200, 100);

        Host.PointerMove(Centre);
        Host.Step();
        Assert.True(EventSystem.current.IsPointerOverGameObject());

        // This lies inside the caption's 200 × 100 rect at the bottom left, so the answer is false
        // because text made this way is not a raycast target, not because nothing is there.
        Host.PointerMove(new Vector2(50, 50));
        Host.Step();
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }
}
