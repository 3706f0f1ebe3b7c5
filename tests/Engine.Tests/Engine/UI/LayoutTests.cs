/*
 * Checks how anchors, pivots, canvas scale, rotation and parenting decide where a rect ends up.
 * Layout values and rects are in canvas units on a 1080 × 1920 reference, while world corners are
 * in screen units, so the tests convert by the canvas scale before comparing. The rotation test
 * also holds drawing and hit testing to the same corners.
 */
using System.Numerics;
using Tumbletower.Engine.UI;

namespace Tumbletower.Engine.Tests.UI;

[Collection("World")]
public sealed class LayoutTests : UiTestBase
{
    /// <summary>
    /// Pairs six layouts with three screens of the same 9:16 shape, so one scale serves both axes.
    /// In the second case the stretched size is 1080 - 60 = 1020 by 1920 - 80 = 1840 and the centre
    /// moves to (530, 950), which gives 20 to 1040 and 30 to 1870.
    /// </summary>
    public static TheoryData<int, int, float[], float[]> Layouts()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → expected canvas rect (xMin, yMin, xMax, yMax)
        float[][] cases =
        [
            [0, 0, 1, 1, .5f, .5f, 0, 0, 0, 0, /* → */ 0, 0, 1080, 1920],
            [0, 0, 1, 1, .5f, .5f, -10, -10, -60, -80, /* → */ 20, 30, 1040, 1870],
            [1, 1, 1, 1, 1, 1, -20, -20, 200, 100, /* → */ 860, 1800, 1060, 1900],
            [0, 0, 0, 0, .5f, .5f, 100, 100, 200, 100, /* → */ 0, 50, 200, 150],
            [0, 0, 1, 0, .5f, 0, 0, 50, -100, 200, /* → */ 50, 50, 1030, 250],
            [.5f, .5f, .5f, .5f, 0, 1, 0, 0, 300, 200, /* → */ 540, 760, 840, 960],
        ];
        var data = new TheoryData<int, int, float[], float[]>();
        foreach (var screen in new[] { (1080, 1920), (540, 960), (720, 1280) })
        {
            foreach (var c in cases)
            {
                // The first ten numbers are the layout, the rest the expected rect.
                data.Add(screen.Item1, screen.Item2, c[..10], c[10..]);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotsAndTheCanvasScalePlaceTheRect(int screenWidth, int screenHeight, float[] layout, float[] expected)
    {
        var canvas = Ui.Canvas("Canvas");
        var rect = Ui.Node("Widget", canvas).rectTransform;
        rect.SetLayout(new(layout[0], layout[1]), new(layout[2], layout[3]), new(layout[4], layout[5]), new(layout[6], layout[7]), new(layout[8], layout[9]));

        // Resizing the window after building re-lays the tree at the start of the next frame.
        Host.SetScreenSize(screenWidth, screenHeight);
        Host.Step();

        // At 540 × 960 the scale is 0.5, so an expected edge at 1060 lies at 530 on the screen.
        var scale = screenWidth / 1080f;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right of an unrotated rect.
        Assert.Equal(expected[0] * scale, corners[0].X, 2);
        Assert.Equal(expected[1] * scale, corners[0].Y, 2);
        Assert.Equal(expected[2] * scale, corners[2].X, 2);
        Assert.Equal(expected[3] * scale, corners[2].Y, 2);
        // The rect's own width stays in canvas units and must not change with the screen.
        Assert.Equal(expected[2] - expected[0], rect.rect.width, 2);
    }

    [Theory]
    [InlineData(0f, 1f, 1080f, 1080f)]
    [InlineData(1f, 0.5625f, 1920f, 1920f)]
    [InlineData(0.5f, 0.75f, 1440f, 1440f)]
    public void MatchWidthOrHeightPicksTheScaleOnAWideScreen(float match, float expectedScale, float canvasWidth, float canvasHeight)
    {
        // Set before the canvas is built, so the scale can be read without stepping a frame. The
        // width alone asks for 1080 / 1080 = 1 and the height alone for 1080 / 1920 = 0.5625.
        // Halfway the result is their geometric mean, 0.75, not the average of 0.78, and the
        // canvas measures 1080 / 0.75 = 1440 units.
        Host.SetScreenSize(1080, 1080);
        var canvas = Ui.Canvas("Canvas", matchWidthOrHeight: match).Get<Canvas>();

        Assert.Equal(expectedScale, canvas.scaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.rectTransform.rect.width, 1);
        Assert.Equal(canvasHeight, canvas.rectTransform.rect.height, 1);
    }

    [Fact]
    public void RotationAndScaleApplyToCornersDrawingAndHits()
    {
        var canvas = Ui.Canvas("Canvas");
        var wide = Ui.Image("Wide", canvas).Size(200, 100).Rotate(90f).Scale(2f);
        var rect = wide.rectTransform;

        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // After a quarter turn corner 0 is no longer the lowest left one, so the bounds are taken
        // from the extremes of the four corners.
        var bounds = Rect.MinMaxRect(
            corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
        Draw();

        Assert.Equal(Rect.MinMaxRect(440, 760, 640, 1160), Round(bounds));
        Assert.Equal(Round(bounds), Round(Painter.Triangles.Single().Bounds));
        // Both points tell the turned rect from an unturned one. Scaled but not rotated it would
        // span x 340 to 740 and y 860 to 1060, which would miss the first point and contain the
        // second.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(540, 1150)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rect, new Vector2(700, 960)));
        Assert.Same(wide.Get<Image>(), EventSystem.current.Raycast(new Vector2(540, 1150)));
    }

    [Fact]
    public void LocalPositionAndReparentingStayConsistentWithTheLayout()
    {
        var canvas = Ui.Canvas("Canvas");
        var left = Ui.Node("Left", canvas).Anchor(0f, 0f).Size(400, 400).Position(0, 0);
        var right = Ui.Node("Right", canvas).Anchor(1f, 1f).Size(400, 400).Position(0, 0);
        var item = Ui.Node("Item", left).Anchor(1f, 1f).Size(50, 50).Position(-10, -10).rectTransform;

        item.localPosition = new Vector3(0f, 0f, 5f);
        // The local position counts from the parent's pivot at its bottom left, the anchored
        // position from the anchor at its top right, 400 units further along both axes.
        Assert.Equal(new Vector2(-400, -400), item.anchoredPosition);

        item.anchoredPosition = new Vector2(-10, -10);
        item.SetParent(right, worldPositionStays: false);
        // Without keeping the world position, the layout values survive and the item jumps to the
        // new parent's corner at (1080, 1920), less 10 on each axis. The depth of 5 set earlier is
        // carried along.
        Assert.Equal(new Vector2(-10, -10), item.anchoredPosition);
        Assert.Equal(new Vector3(1070, 1910, 5), item.position);

        item.SetParent(left, worldPositionStays: true);
        Assert.Equal(new Vector3(1070, 1910, 5), item.position);
        // Keeping the world position makes the layout give way: the anchor is now at (400, 400),
        // so 1070 - 400 = 670 and 1910 - 400 = 1510.
        Assert.Equal(new Vector2(670, 1510), item.anchoredPosition);
    }

    /// <summary>
    /// Rotation leaves small floating point errors that an exact comparison of rects would trip
    /// over.
    /// </summary>
    private static Rect Round(Rect r) => Rect.MinMaxRect(MathF.Round(r.xMin), MathF.Round(r.yMin), MathF.Round(r.xMax), MathF.Round(r.yMax));
}
