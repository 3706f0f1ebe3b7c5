/*
 * Pans its own transform over X and Z with the first touch. Update turns the finger's lead over a
 * trailing reference point into panOffset; FixedUpdate moves the transform against that offset and
 * clamps it to the limits. The offset keeps its last value between touch events, so the two loops
 * need not run in step. ShakeTheCamera works on the same transform on its own.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>A touch pan over X and Z within limits, through the object manager's orthographic camera, with a camera shake.</summary>
public sealed class DynamicCameraMovement : Behaviour
{
    public Vector2 minMaxPositionX = new(-10f, 10f);
    public Vector2 minMaxPositionZ = new(-10f, 10f);
    public float lerpTime = 10f;
    public float sensitivity = 1f;
    public float cameraSpeed = 3f;
    public float shakeDuration = 0.3f;
    public float shakeStrength = 0.1f;
    public int shakeVibrato = 10;

    private Vector3 reference;
    private Vector3 fingerPoint;
    private Vector3 panOffset;
    private Tween shake;

    public void ShakeTheCamera()
    {
        // A call during a running shake is dropped, so shakes do not stack.
        if (shake.IsActive())
        {
            return;
        }

        shake = transform.ShakePosition(shakeDuration, shakeStrength, shakeVibrato, 90f, false, true).OnComplete(() => shake = default);
    }

    protected override void Update()
    {
        if (EventSystem.current.IsPointerOverGameObject())
        {
            return;
        }

        // The reference closes a tenth of the gap per frame, so holding the finger still lets the
        // pan fade: a gap of 1 becomes 0.9, then 0.81.
        reference += (fingerPoint - reference) * 0.1f;
        if (Input.touchCount == 0)
        {
            return;
        }

        var touch = Input.GetTouch(0);
        var world = ObjectManager.Instance?.OrthoCamera?.ScreenToWorldPoint(new Vector3(touch.position, 0f)) ?? new Vector3(touch.position / 100f, 0f);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                // Both points start under the finger, so a new touch does not inherit the gap of
                // the last one.
                reference = world;
                fingerPoint = world;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                fingerPoint = world;
                panOffset = (fingerPoint - reference) * sensitivity;
                break;
            default:
                panOffset = Vector3.Zero;
                break;
        }
    }

    protected override void FixedUpdate()
    {
        var position = transform.position;
        // The pointer's Y drives world Z, and the minus signs move the camera against the drag.
        var goal = new Vector3(position.X - (panOffset.X * cameraSpeed), position.Y, position.Z - (panOffset.Y * cameraSpeed));
        position += (goal - position) * Mathf.Clamp01(lerpTime * Time.fixedDeltaTime);
        transform.position = new Vector3(
            Math.Clamp(position.X, minMaxPositionX.X, minMaxPositionX.Y),
            position.Y,
            Math.Clamp(position.Z, minMaxPositionZ.X, minMaxPositionZ.Y));
    }
}
