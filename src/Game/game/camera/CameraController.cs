using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The tower camera rig: a horizontal drag orbits the tower, a vertical drag moves the camera between
/// its lowest height and the lift's top; the reference point trails the finger, so turns ease out.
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

    public void OnHeightIncreased(Vector3 topPos) =>
        topPosition = topPos with { Y = topPos.Y + Data.maxCameraAdditionalPositionY };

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
        var clampedY = Math.Clamp(camTransform.position.Y, Data.minimumCameraPositionY, Math.Max(Data.minimumCameraPositionY, topPosition.Y));
        camTransform.localPosition = camTransform.localPosition with { Y = clampedY };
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
            var offset = firstPos - w;
            offset.X *= Data.cameraSensitivity;
            if (Math.Abs(offset.Y) < Data.cameraYMovementThreshold)
            {
                offset.Y = 0f;
            }

            diff = offset;
        }

        if (Input.GetMouseButtonUp(0))
        {
            diff = Vector3.Zero;
        }

        firstPos += (mousePos - firstPos) * 0.1f;
    }

    protected override void FixedUpdate() => MoveCam();

    private CameraData Data => camData ??= ScriptableObject.CreateInstance<CameraData>();

    private Vector3 PointerWorld() => orthCam is null ? Input.mousePosition / 100f : orthCam.ScreenToWorldPoint(Input.mousePosition);
}
