/*
 * Checks that screen, canvas and world positions agree with each other, and that a canvas placed
 * in the world is drawn and hit where its camera shows it. The first tests convert points directly
 * on a half-size screen; the last one draws through the UiTestBase helpers and then compares the
 * painted bounds with raycasts.
 */
using System.Numerics;
using Tumbletower.Engine.UI;

namespace Tumbletower.Engine.Tests.UI;

[Collection("World")]
public sealed class ConversionTests : UiTestBase
{
    /// <summary>
    /// The canvas is 1080 × 1920 units with its origin in the middle, so on this 540 × 960 screen
    /// each pixel is two units: (135 − 270) × 2 = −270 and (720 − 480) × 2 = 480.
    /// </summary>
    [Theory]
    [InlineData(270f, 480f, 0f, 0f)]
    [InlineData(540f, 960f, 540f, 960f)]
    [InlineData(0f, 0f, -540f, -960f)]
    [InlineData(135f, 720f, -270f, 480f)]
    public void ScreenAndCanvasPointsConvertBothWays(float screenX, float screenY, float canvasX, float canvasY)
    {
        Host.SetScreenSize(540, 960);
        var canvas = Ui.Canvas("Canvas").Get<Canvas>();

        var canvasPoint = canvas.ScreenToCanvasPoint(new Vector2(screenX, screenY));

        Assert.Equal(new Vector2(canvasX, canvasY), canvasPoint);
        Assert.Equal(new Vector2(screenX, screenY), canvas.CanvasToScreenPoint(canvasPoint));
    }

    [Fact]
    public void AWorldPointSeenByACameraLandsOnItsCanvasPoint()
    {
        Host.SetScreenSize(540, 960);
        var canvas = Ui.Canvas("Canvas").Get<Canvas>();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5f;

        var point = canvas.WorldToCanvasPoint(camera, new Vector3(1f, 2.5f, 10f));

        // Ten world units span the 1920-unit canvas height.
        Assert.Equal(192f, point.X, 3);
        Assert.Equal(480f, point.Y, 3);

        // Placed at that canvas point, a widget sits over the world point on the screen (half scale).
        var coin = Ui.Node("Coin", canvas.transform).rectTransform;
        coin.localPosition = new Vector3(point, 0f);
        Assert.Equal(new Vector3(270f + 96f, 480f + 240f, 0f), coin.position);
    }

    [Fact]
    public void AWorldSpaceCanvasIsDrawnAndHitThroughItsCamera()
    {
        // The canvas is not given a camera here; the tag is what marks this one out.
        var cameraObject = new GameObject("Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5f;
        // Moved back so that the canvas at z = 0 lies in front of the camera.
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);

        var label = Ui.Canvas("Label");
        label.Get<Canvas>().renderMode = RenderMode.WorldSpace;
        // 100 units at a scale of 0.01 make the label one world unit wide and high.
        label.Size(100, 100).Scale(0.01f);
        var image = Ui.Panel("Back", label).Image(null, Color.white);

        Draw();

        // One world unit is 192 pixels on the 1080 × 1920 screen.
        var bounds = Painter.Triangles.Single().Bounds;
        // A 192 pixel square around the screen centre (540, 960) reaches 96 pixels each way, from
        // 444 to 636 and from 864 to 1056.
        Assert.Equal(444f, bounds.xMin, 2);
        Assert.Equal(864f, bounds.yMin, 2);
        Assert.Equal(636f, bounds.xMax, 2);
        Assert.Equal(1056f, bounds.yMax, 2);
        Assert.Same(image.Get<Image>(), EventSystem.current.Raycast(new Vector2(540, 960)));
        // 700 lies right of the edge at 636, so the ray hits nothing.
        Assert.Null(EventSystem.current.Raycast(new Vector2(700, 960)));
    }
}
