/*
 * Drives the camera rig with simulated pointer input and checks turning, height limits and the
 * field-of-view button. The constructor builds the rig by hand, with a perspective main camera as
 * its child, and announces a tower height of 4. Each test then alternates pointer events with host
 * steps, because the effect of an event shows only after frames have run.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.CameraRig;

[Collection("World")]
public sealed class CameraTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly CameraController rig;
    private readonly Camera main;

    public CameraTests()
    {
        var ortho = new GameObject("OrthoCamera").AddComponent<Camera>();
        ortho.orthographic = true;
        ortho.orthographicSize = 5f;
        ortho.enabled = false;
        var rigObject = new GameObject("CameraRig");
        // Kept inactive while it is put together, so that the controller wakes with orthCam set
        // and the main camera already below it.
        rigObject.SetActive(false);
        main = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        main.transform.SetParent(rigObject.transform);
        main.transform.localPosition = new Vector3(0, 9, -12);
        rig = rigObject.AddComponent<CameraController>();
        rig.orthCam = ortho;
        rigObject.SetActive(true);
        ActionManager.OnHeightIncreased.Invoke(new Vector3(0, 4, 0));
        game.Host.Step();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void FlickTurnsTheViewAndTheTurnEasesOut()
    {
        game.Host.PointerDown(new Vector2(540, 900));
        game.Host.Step();
        game.Host.PointerMove(new Vector2(640, 900));
        game.Host.Step(2);
        var turnedBy = new List<float>();
        // The pointer stays down but no longer moves, so the turn measured here is only what is
        // left of the flick.
        for (var i = 0; i < 20; i++)
        {
            var before = rig.transform.eulerAngles.Y;
            game.Host.Step();
            // DeltaAngle takes the shorter way round: from 359 to 1 degrees counts as 2, not -358.
            turnedBy.Add(Mathf.DeltaAngle(before, rig.transform.eulerAngles.Y));
        }

        Assert.True(Math.Abs(turnedBy[0]) > 0.1f);
        Assert.True(Math.Abs(turnedBy[^1]) < Math.Abs(turnedBy[0]) * 0.3f);

        game.Host.PointerUp(new Vector2(640, 900));
        game.Host.Step();
        Assert.Equal(Vector3.Zero, rig.diff);
    }

    [Fact]
    public void TinyVerticalDragIsIgnoredAndHeightStaysWithinLimits()
    {
        game.Host.PointerDown(new Vector2(540, 900));
        game.Host.Step();
        game.Host.PointerMove(new Vector2(540, 901));
        game.Host.Step(5);
        // One pixel of vertical movement must leave the camera at its starting height of 9.
        Assert.Equal(9f, main.transform.position.Y, 3);

        game.Host.PointerMove(new Vector2(540, 100));
        game.Host.Step(30);
        // The upper limit is the announced height plus 6.2: 4 gives 10.2 here, and 10 gives 16.2
        // below. The announced height thus replaces the earlier one and is not added to it.
        Assert.Equal(10.2f, main.transform.position.Y, 3);

        game.Host.PointerMove(new Vector2(540, 1900));
        game.Host.Step(60);
        Assert.Equal(7.8f, main.transform.position.Y, 3);

        ActionManager.OnHeightIncreased.Invoke(new Vector3(0, 10, 0));
        game.Host.PointerMove(new Vector2(540, 100));
        game.Host.Step(90);
        Assert.Equal(16.2f, main.transform.position.Y, 3);
    }

    [Fact]
    public void FieldOfViewButtonTogglesAndLocksDuringItsTween()
    {
        var canvas = Ui.Canvas("Canvas");
        var buttonObject = Ui.Button("Fov", canvas, UiSprites.White).gameObject;
        buttonObject.SetActive(false);
        var fov = buttonObject.AddComponent<FovButton>();
        fov.povBorder = new Vector2(50, 70);
        buttonObject.SetActive(true);
        var button = buttonObject.GetComponent<Button>()!;

        button.Click();
        Assert.False(button.interactable);
        Assert.True(fov.isPovFar);
        // Slightly longer than the tween, so the final value is reached and the button is
        // released.
        game.Host.StepSeconds(1.05);
        // The first press ends at povBorder's X, 50, and the second at its Y, 70.
        Assert.Equal(50f, main.fieldOfView, 3);
        Assert.True(button.interactable);

        button.Click();
        game.Host.StepSeconds(1.05);
        Assert.Equal(70f, main.fieldOfView, 3);
    }
}
