using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The tower camera rig: a horizontal drag orbits the tower, a vertical drag (or the mouse wheel)
/// moves the camera between its lowest height and the lift's top; the reference point trails the
/// finger, so turns ease out, also after the finger lifts. The camera starts at the top, where the
/// balls are released and earn, and rises with the top as the tower grows.
/// </summary>
public sealed class CameraController : Behaviour
{
    public Camera? orthCam;
    public CameraData? camData;

    public Camera? mainCam { get; private set; }

    public Vector3 diff { get; private set; }

    public Vector3 firstPos { get; private set; }

    public Vector3 mousePos { get; private set; }

    public Vector3 topPosition { get; private set; }

    /// <summary>World units of camera height per notch of the mouse wheel.</summary>
    public float wheelStep = 0.6f;

    /// <summary>At the first top limit the camera is placed this far below it.</summary>
    public float startBelowTop;

    // How far below the top the camera is kept while the tower grows: the start value until the player moves it.
    private float? belowTop;

    public void OnHeightIncreased(Vector3 topPos)
    {
        topPosition = topPos with { Y = topPos.Y + Data.maxCameraAdditionalPositionY };

        // The camera keeps its height relative to the top, so the start line stays where the player saw it.
        belowTop ??= startBelowTop;
        if (mainCam is not null)
        {
            var camTransform = mainCam.transform;
            camTransform.localPosition = camTransform.localPosition with { Y = topPosition.Y - belowTop.Value };
            Clamp(camTransform);
        }
    }

    public void MoveCam()
    {
        if (mainCam is null)
        {
            return;
        }

        var euler = transform.eulerAngles;
        transform.eulerAngles = euler with { Y = euler.Y - diff.X };
        var camTransform = mainCam.transform;
        camTransform.localPosition += new Vector3(0f, diff.Y, 0f);
        Clamp(camTransform);
        if (diff.Y != 0f)
        {
            belowTop = topPosition.Y - camTransform.position.Y;
        }
    }

    protected override void Awake()
    {
        mainCam = GetComponentInChildren<Camera>(includeInactive: true);
        topPosition = new Vector3(0f, Data.minimumCameraPositionY, 0f);
    }

    protected override void OnEnable() => ActionManager.OnHeightIncreased.Add(OnHeightIncreased);

    protected override void OnDisable() => ActionManager.OnHeightIncreased.Remove(OnHeightIncreased);

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            firstPos = PointerWorld();
        }

        if (Input.GetMouseButton(0) || Input.GetMouseButtonDown(0))
        {
            var w = PointerWorld();
            mousePos = w;
            diff = Offset(firstPos - w);
        }
        else
        {
            // After the finger lifts the trailing reference keeps closing in, so a flick's turn fades out
            // instead of stopping dead.
            diff = Offset(firstPos - mousePos);
        }

        if (Input.mouseScrollDelta.Y != 0f && mainCam is not null)
        {
            var camTransform = mainCam.transform;
            camTransform.localPosition += new Vector3(0f, Input.mouseScrollDelta.Y * wheelStep, 0f);
            Clamp(camTransform);
            belowTop = topPosition.Y - camTransform.position.Y;
        }

        firstPos += (mousePos - firstPos) * 0.1f;
    }

    protected override void FixedUpdate() => MoveCam();

    private Vector3 Offset(Vector3 offset)
    {
        offset.X *= Data.cameraSensitivity;
        if (Math.Abs(offset.Y) < Data.cameraYMovementThreshold)
        {
            offset.Y = 0f;
        }

        return offset;
    }

    private void Clamp(Transform camTransform)
    {
        var clampedY = Math.Clamp(camTransform.position.Y, Data.minimumCameraPositionY, Math.Max(Data.minimumCameraPositionY, topPosition.Y));
        camTransform.localPosition = camTransform.localPosition with { Y = clampedY };
    }

    private CameraData Data => camData ??= ScriptableObject.CreateInstance<CameraData>();

    private Vector3 PointerWorld() => orthCam is null ? Input.mousePosition / 100f : orthCam.ScreenToWorldPoint(Input.mousePosition);
}
