using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Framework;

/// <summary>Where a widget lies on the screen, in pixels with the origin at the bottom left.</summary>
internal static class ScreenRects
{
    /// <summary>The screen rectangle around a rect's four corners.</summary>
    public static Rect Of(Transform transform)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)transform).GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var point = RectTransformUtility.WorldToScreenPoint(null, corner);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }
}
