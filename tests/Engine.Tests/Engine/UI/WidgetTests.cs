/*
 * Drives sliders, scroll views and a scrollbar through simulated pointer input and checks the
 * values and anchors that result. Each test builds a canvas with the Ui builders, then drags, taps
 * or scrolls through the inherited Host. The clipping test instead draws into the inherited
 * Painter and reads its journal. Expected numbers follow from the 1080 × 1920 screen, whose centre
 * is (540, 960).
 */
using System.Numerics;
using Tumbletower.Engine.UI;

namespace Tumbletower.Engine.Tests.UI;

[Collection("World")]
public sealed class WidgetTests : UiTestBase
{
    /// <summary>
    /// The drag ends 73% along the handle area: 0.73 × 20 = 14.6, which whole numbers round to 15.
    /// </summary>
    [Theory]
    [InlineData(false, 14.6f)]
    [InlineData(true, 15f)]
    public void DraggingAlongASliderSetsItsValue(bool wholeNumbers, float expected)
    {
        var values = new List<float>();
        var canvas = Ui.Canvas("Canvas");
        var builder = Ui.Slider("Volume", canvas, Color.gray, Color.green, Color.white);
        var slider = builder.Get<Slider>();
        slider.maxValue = 20f;
        slider.wholeNumbers = wholeNumbers;
        slider.onValueChanged.AddListener(values.Add);

        // The handle area spans x 270…810 on the screen (600 wide, inset by half the 60-unit handle).
        Host.Drag(new Vector2(270, 960), new Vector2(270 + (0.73f * 540), 960), frames: 5);

        Assert.Equal(expected, slider.value, 3);
        Assert.Equal(expected, values[^1], 3);
        // No value may be announced twice, even when several frames of the drag round to the same
        // whole number.
        Assert.Equal(values.Count, values.Distinct().Count());
        Assert.Equal(slider.normalizedValue, slider.fillRect!.anchorMax.X, 4);
        Assert.Equal(slider.normalizedValue, slider.handleRect!.anchorMin.X, 4);

        slider.interactable = false;
        // On an active slider this tap would give about 30 / 540 × 20 = 1.1, so an unchanged value
        // shows that the input was ignored.
        Host.Tap(new Vector2(300, 960));
        Assert.Equal(expected, slider.value, 3);
    }

    [Fact]
    public void SliderValuesAreClampedAndBadValuesIgnored()
    {
        var canvas = Ui.Canvas("Canvas");
        var slider = Ui.Slider("Volume", canvas, Color.gray, Color.green, Color.white).Get<Slider>();

        slider.value = 3f;
        Assert.Equal(1f, slider.value);
        slider.value = float.NaN;
        Assert.Equal(1f, slider.value);
        Assert.True(Host.Log.Contains("not a number"));
        // The value is still 1 here, so the new range 2…4 must lift it to 2.
        slider.minValue = 2f;
        slider.maxValue = 4f;
        Assert.Equal(2f, slider.value);
    }

    [Fact]
    public void AScrollViewMovesByDragAndWheelStaysClampedAndCancelsClicksUnderADrag()
    {
        var clicks = 0;
        var positions = new List<Vector2>();
        var canvas = Ui.Canvas("Canvas");
        var view = Ui.ScrollView("Shop", canvas, new Vector2(400, 1200)).Size(400, 400);
        var scroll = view.Get<ScrollRect>();
        // Without inertia the position depends on the pointer's travel alone, which keeps the
        // fractions below exact.
        scroll.inertia = false;
        scroll.onValueChanged.AddListener(positions.Add);
        ButtonAt(scroll.content!, "Item", 0, -50, () => clicks++).Anchor(0.5f, 1f).Size(400, 100);

        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);

        // The content is 1200 high in a 400 viewport, so 800 units are hidden. Dragging up by 300
        // moves the position from 1 to 1 - 300 / 800 = 0.625.
        Host.Drag(new Vector2(540, 1050), new Vector2(540, 1350), frames: 6);
        Assert.Equal(0, clicks);
        Assert.Equal(0.625f, scroll.verticalNormalizedPosition, 3);
        Assert.Equal(0.625f, positions[^1].Y, 3);

        Host.PointerMove(new Vector2(540, 960));
        // Two wheel units down move the content 120 units, which takes the position to 0.475.
        Host.Scroll(-2f);
        Host.Step();
        Assert.Equal(0.625f - (120f / 800f), scroll.verticalNormalizedPosition, 3);

        // Only 380 hidden units are left, so a drag of 900 must stop at 0.
        Host.Drag(new Vector2(540, 800), new Vector2(540, 1700), frames: 6);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // Going back to the top puts the item under the tap, which proves that the button does
        // click without a drag.
        scroll.verticalNormalizedPosition = 1f;
        Host.Tap(new Vector2(540, 1100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ScrollContentIsClippedToTheViewport()
    {
        var canvas = Ui.Canvas("Canvas");
        var view = Ui.ScrollView("List", canvas, new Vector2(400, 1200)).Size(400, 400);
        var scroll = view.Get<ScrollRect>();
        Ui.Image("Row", scroll.content!).Anchor(0.5f, 1f).Size(400, 100);
        // A sibling drawn after the view: its triangles must follow the pop, outside the clip.
        Ui.Image("After", canvas).Anchor(0f, 0f).Size(10, 10);

        Draw();

        // The scroll view's own image is clear, so it draws nothing.
        Assert.Equal(["push", "tri", "pop", "tri"], Painter.Journal);
        // A 400 × 400 view centred on (540, 960) spans x 340…740 and y 760…1160.
        Assert.Equal(Rect.MinMaxRect(340, 760, 740, 1160), Painter.Clips.Single());
    }

    [Fact]
    public void AnInertialFlickCoastsAndStops()
    {
        var canvas = Ui.Canvas("Canvas");
        var scroll = Ui.ScrollView("List", canvas, new Vector2(400, 4000)).Size(400, 400).Get<ScrollRect>();

        // Two frames for 200 units leave speed at release. The hidden range is 3600, so the 0.01
        // demanded below is 36 units of coasting.
        Host.Drag(new Vector2(540, 900), new Vector2(540, 1100), frames: 2);
        var atRelease = scroll.verticalNormalizedPosition;
        Host.StepSeconds(6);

        Assert.True(scroll.verticalNormalizedPosition < atRelease - 0.01f);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void AScrollbarFollowsAndDrivesItsScrollView()
    {
        var canvas = Ui.Canvas("Canvas");
        var view = Ui.ScrollView("List", canvas, new Vector2(400, 1600)).Size(400, 400);
        var scroll = view.Get<ScrollRect>();
        var track = Ui.Image("Bar", canvas).Anchor(0.5f, 0.5f).Size(20, 400).Position(300, 0);
        var handle = Ui.Image("Handle", Ui.Panel("Sliding Area", track)).Stretch();
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle.rectTransform;
        bar.direction = SlideDirection.BottomToTop;
        scroll.verticalScrollbar = bar;

        Host.Step();
        // The handle's share is viewport over content: 400 / 1600 = 0.25, or 100 units of the
        // 400-unit track.
        Assert.Equal(0.25f, bar.size, 3);
        Assert.Equal(1f, bar.value, 3);

        // Pressing the bottom of the track brings the handle's centre there.
        Host.Tap(new Vector2(840, 760 + 50));
        Assert.Equal(0f, bar.value, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }
}
