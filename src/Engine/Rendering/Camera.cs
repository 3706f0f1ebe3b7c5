using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// Looks along its transform's forward (+Z). Screen points are pixels with the origin at the
/// bottom left; a screen point's Z is the distance along the view direction in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> Enabled = [];

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public bool orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in increasing depth; a higher one draws over a lower one.</summary>
    public float depth { get; set; }

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Whether the camera clears colour before drawing (false for overlay cameras).</summary>
    public bool clearColor { get; set; } = true;

    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var camera in Enabled)
            {
                if (camera.CompareTag("MainCamera"))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    public static IReadOnlyList<Camera> allCameras => Enabled;

    public int pixelWidth => Screen.width;

    public int pixelHeight => Screen.height;

    public float aspect => pixelWidth / (float)pixelHeight;

    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var view = ToView(worldPoint);
        var halfHeight = HalfHeightAt(view.Z);
        var halfWidth = halfHeight * aspect;
        var x = ((view.X / halfWidth * 0.5f) + 0.5f) * pixelWidth;
        var y = ((view.Y / halfHeight * 0.5f) + 0.5f) * pixelHeight;
        return new Vector3(x, y, view.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var screen = WorldToScreenPoint(worldPoint);
        return new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);
    }

    /// <summary>The world point at the screen point, <c>screenPoint.Z</c> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var halfHeight = HalfHeightAt(screenPoint.Z);
        var halfWidth = halfHeight * aspect;
        var viewX = ((screenPoint.X / pixelWidth) - 0.5f) * 2f * halfWidth;
        var viewY = ((screenPoint.Y / pixelHeight) - 0.5f) * 2f * halfHeight;
        return FromView(new Vector3(viewX, viewY, screenPoint.Z));
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var near = ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, nearClipPlane));
        if (orthographic)
        {
            return new Ray(near, transform.forward);
        }

        var far = ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>World to camera space (camera at the origin looking along +Z), ignoring the transform's scale.</summary>
    public Vector3 ToView(Vector3 worldPoint) =>
        Vector3.Transform(worldPoint - transform.position, Quaternion.Inverse(transform.rotation));

    public Vector3 FromView(Vector3 viewPoint) => transform.position + Vector3.Transform(viewPoint, transform.rotation);

    protected override void OnEnable()
    {
        Enabled.Add(this);
        Enabled.Sort(static (a, b) => a.depth.CompareTo(b.depth));
    }

    protected override void OnDisable() => Enabled.Remove(this);

    internal static void ResetAll() => Enabled.Clear();

    private float HalfHeightAt(float distance) =>
        orthographic ? orthographicSize : Math.Max(distance, 1e-6f) * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
}
