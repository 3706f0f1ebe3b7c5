/*
 * Checks the camera rig and the field of view button against simulated touches and wheel input.
 * The constructor builds a rig by hand, with the main camera as its child, and announces a
 * platform height of 4; tests then raise the height through ActionManager.OnHeightIncreased, feed
 * input to the host and step it. Sideways drags turn the rig, while vertical drags and the wheel
 * move the camera's height. That height stays between 7.8 and the platform height plus 6.2, the
 * figures behind most of the expected values.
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
        // The rig stays inactive until its child camera and orthCam are set, because a component
        // added to an active object wakes at once and would find them missing.
        rigObject.SetActive(false);
        main = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        main.transform.SetParent(rigObject.transform);
        main.transform.localPosition = new Vector3(0, 9, -12);
        rig = rigObject.AddComponent<CameraController>();
        rig.orthCam = ortho;
        rigObject.SetActive(true);
        // Sent after the rig is active, so the controller is there to receive it; the step then
        // lets the camera take its place.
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
        for (var i = 0; i < 20; i++)
        {
            var before = rig.transform.eulerAngles.Y;
            game.Host.Step();
            // DeltaAngle takes the short way round, so a turn from 359 to 1 degrees counts as 2
            // and not as -358.
            turnedBy.Add(Mathf.DeltaAngle(before, rig.transform.eulerAngles.Y));
        }

        Assert.True(Math.Abs(turnedBy[0]) > 0.1f);
        // The finger is still down but no longer moving, so the turn has to die away by itself to
        // under 30 percent.
        Assert.True(Math.Abs(turnedBy[^1]) < Math.Abs(turnedBy[0]) * 0.3f);

        game.Host.PointerUp(new Vector2(640, 900));
        game.Host.Step();
        Assert.True(Math.Abs(rig.diff.X) > 0f);
        game.Host.Step(60);
        Assert.True(Math.Abs(rig.diff.X) < 0.01f);
    }

    [Fact]
    public void FlickTurnKeepsGoingAfterTheFingerLiftsAndFadesOut()
    {
        game.Host.PointerDown(new Vector2(540, 900));
        game.Host.Step();
        game.Host.PointerMove(new Vector2(700, 900));
        game.Host.Step();
        // Lifted one frame after the move, so nearly all of the turn has to come from what remains
        // after release.
        game.Host.PointerUp(new Vector2(700, 900));
        var turnedBy = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            var before = rig.transform.eulerAngles.Y;
            game.Host.Step();
            turnedBy.Add(Math.Abs(Mathf.DeltaAngle(before, rig.transform.eulerAngles.Y)));
        }

        // Index 0 is the frame that handles the lift; index 1 is the first one after it.
        Assert.True(turnedBy[1] > 0.5f, $"the turn stopped when the finger lifted: {turnedBy[1]}");
        Assert.True(turnedBy[10] < turnedBy[1]);
        Assert.True(turnedBy[^1] < turnedBy[1] * 0.1f);
    }

    [Fact]
    public void CameraStartsAtTheTopAndRisesWithItAsTheTowerGrows()
    {
        var belowTop = rig.topPosition.Y - main.transform.position.Y;
        Assert.Equal(rig.startBelowTop, belowTop, 3);
        foreach (var platform in new[] { 6f, 9f, 14f, 30f })
        {
            ActionManager.OnHeightIncreased.Invoke(new Vector3(0, platform, 0));
            game.Host.Step();
            // The top is the platform height plus 6.2, so at platform 6 the camera stands
            // startBelowTop under 12.2. The last argument is a number of decimals, not a
            // tolerance.
            Assert.Equal(platform + 6.2f - rig.startBelowTop, main.transform.position.Y, 3);
        }

        // Explored downwards, the camera keeps the player's offset from the top as the tower grows.
        game.Host.Scroll(-10f);
        game.Host.Step();
        var offset = rig.topPosition.Y - main.transform.position.Y;
        // Makes sure the scroll took the camera well away from its starting offset, or the next
        // check would prove little.
        Assert.True(offset > 5f);
        ActionManager.OnHeightIncreased.Invoke(new Vector3(0, 32, 0));
        game.Host.Step();
        // The top moves from 36.2 to 38.2 and the camera must rise by the same 2 units.
        Assert.Equal(offset, rig.topPosition.Y - main.transform.position.Y, 3);
    }

    [Fact]
    public void MouseWheelMovesTheCameraWithinItsLimits()
    {
        ActionManager.OnHeightIncreased.Invoke(new Vector3(0, 20, 0));
        game.Host.Step();
        var top = main.transform.position.Y;
        game.Host.Scroll(-3f);
        game.Host.Step();
        Assert.Equal(top - (3f * rig.wheelStep), main.transform.position.Y, 3);
        // Far more than the range allows, to run into the lower limit; the opposite scroll does
        // the same at the top, 20 + 6.2.
        game.Host.Scroll(-1000f);
        game.Host.Step();
        Assert.Equal(7.8f, main.transform.position.Y, 3);
        game.Host.Scroll(1000f);
        game.Host.Step();
        Assert.Equal(26.2f, main.transform.position.Y, 3);
    }

    [Fact]
    public void TinyVerticalDragIsIgnoredAndHeightStaysWithinLimits()
    {
        var height = main.transform.position.Y;
        game.Host.PointerDown(new Vector2(540, 900));
        game.Host.Step();
        // One pixel of movement must leave the height alone, even over several frames.
        game.Host.PointerMove(new Vector2(540, 901));
        game.Host.Step(5);
        Assert.Equal(height, main.transform.position.Y, 3);

        game.Host.PointerMove(new Vector2(540, 100));
        game.Host.Step(30);
        // The upper limit for platform 4. The finger stays down from here to the end, so the later
        // moves belong to the same drag.
        Assert.Equal(10.2f, main.transform.position.Y, 3);

        game.Host.PointerMove(new Vector2(540, 1900));
        game.Host.Step(60);
        Assert.Equal(7.8f, main.transform.position.Y, 3);

        // Growing the tower in the middle of a drag has to raise the upper limit at once, from
        // 10.2 to 16.2.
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
        // Set while the button is inactive, so the values are there when the component wakes.
        fov.povBorder = new Vector2(50, 70);
        buttonObject.SetActive(true);
        var button = buttonObject.GetComponent<Button>()!;

        game.Host.Press(button);
        // Locked straight after the press, before a frame runs, so a second press can't start a
        // competing tween.
        Assert.False(button.interactable);
        Assert.True(fov.isPovFar);
        game.Host.StepSeconds(1.05);
        // The first press ends at the X value, 50, with isPovFar true; the second ends at Y, 70.
        Assert.Equal(50f, main.fieldOfView, 3);
        Assert.True(button.interactable);

        game.Host.Press(button);
        game.Host.StepSeconds(1.05);
        Assert.Equal(70f, main.fieldOfView, 3);
    }
}
