using System.Numerics;

namespace Tumbletower.Engine.UI;

/// <summary>Which way a slider's or a scrollbar's value grows.</summary>
public enum SlideDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

internal static class SlideAxis
{
    public static bool IsVertical(SlideDirection direction) => direction is SlideDirection.BottomToTop or SlideDirection.TopToBottom;

    public static bool IsReversed(SlideDirection direction) => direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    /// <summary>Where a local point of <paramref name="area"/> lies along the direction, 0…1 (not clamped).</summary>
    public static float Along(SlideDirection direction, Rect area, Vector2 localPoint)
    {
        var vertical = IsVertical(direction);
        var length = vertical ? area.height : area.width;
        if (length <= 0f)
        {
            return 0f;
        }

        var t = vertical ? (localPoint.Y - area.yMin) / length : (localPoint.X - area.xMin) / length;
        return IsReversed(direction) ? 1f - t : t;
    }

    /// <summary>Anchors a rect from <paramref name="from"/> to <paramref name="to"/> along the direction, full across it.</summary>
    public static void SetSpan(RectTransform rect, SlideDirection direction, float from, float to)
    {
        if (IsReversed(direction))
        {
            (from, to) = (1f - to, 1f - from);
        }

        var min = IsVertical(direction) ? new Vector2(0f, from) : new Vector2(from, 0f);
        var max = IsVertical(direction) ? new Vector2(1f, to) : new Vector2(to, 1f);
        if (rect.anchorMin != min || rect.anchorMax != max)
        {
            rect.SetLayout(min, max, rect.pivot, rect.anchoredPosition, rect.sizeDelta);
        }
    }
}
