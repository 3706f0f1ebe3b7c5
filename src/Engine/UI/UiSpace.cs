using System.Numerics;

namespace Tumbletower.Engine.UI;

/// <summary>
/// Where canvas geometry lands on the screen. A screen-space canvas's world space is the screen itself
/// (pixels, origin bottom left), so no camera is involved; a world-space canvas is seen through a camera.
/// </summary>
internal static class UiSpace
{
    public static Vector2 WorldToScreen(Vector3 world, Camera? camera)
    {
        if (camera is null)
        {
            return new Vector2(world.X, world.Y);
        }

        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Where the pointer ray through a screen point meets the rect's plane, in the rect's local space.</summary>
    public static bool ScreenToLocal(Transform target, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        Vector3 origin;
        Vector3 direction;
        if (camera is null)
        {
            origin = new Vector3(screenPoint, 0f);
            direction = Vector3.UnitZ;
        }
        else
        {
            var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
            origin = ray.origin;
            direction = ray.direction;
        }

        var toLocal = target.worldToLocalMatrix;
        var localOrigin = Vector3.Transform(origin, toLocal);
        var localDirection = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(localDirection.Z) < 1e-9f)
        {
            localPoint = default;
            return false;
        }

        var distance = -localOrigin.Z / localDirection.Z;
        var hit = localOrigin + (localDirection * distance);
        localPoint = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>The camera that shows a transform's canvas: none for screen-space canvases.</summary>
    public static Camera? CameraFor(Transform node)
    {
        var canvas = Canvas.RootCanvasOf(node);
        return canvas?.ViewCamera;
    }
}

/// <summary>The screen-aligned box around projected rect corners.</summary>
internal struct Bounds2
{
    private readonly Camera? camera;
    private Vector2 min;
    private Vector2 max;
    private bool any;

    public Bounds2(Camera? camera)
    {
        this.camera = camera;
        min = max = default;
        any = false;
    }

    public void AddCorners(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        for (var i = 0; i < 4; i++)
        {
            var point = UiSpace.WorldToScreen(corners[i], camera);
            min = any ? Vector2.Min(min, point) : point;
            max = any ? Vector2.Max(max, point) : point;
            any = true;
        }
    }

    public readonly Rect ToRect() => Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
}
