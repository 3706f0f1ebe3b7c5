using System.Numerics;

namespace Tumbletower.Engine.UI;

/// <summary>
/// Conversions between screen points (pixels, origin bottom left) and rect space. Where a camera is
/// optional, null means "the camera of the rect's canvas": none for a screen-space canvas, the canvas's
/// world camera (or the main camera) for a world-space one.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The point of the rect's plane under a screen point, in the rect's local space; false when the plane is seen edge-on.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return UiSpace.ScreenToLocal(rect, screenPoint, camera ?? UiSpace.CameraFor(rect), out localPoint);
    }

    /// <summary>The world point of the rect's plane under a screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local))
        {
            worldPoint = default;
            return false;
        }

        worldPoint = rect.TransformPoint(new Vector3(local, 0f));
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);

    /// <summary>A world point as a screen point: through the camera, or as is when there is none (screen-space canvases).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint) => UiSpace.WorldToScreen(worldPoint, camera);

    /// <summary>The world-space centre of the rectangle, whatever its pivot, scale or rotation.</summary>
    public static Vector3 WorldCenter(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }
}
