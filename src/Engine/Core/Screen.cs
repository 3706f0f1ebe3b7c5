namespace Tumbletower.Engine;

/// <summary>The size of the drawing surface in pixels; set by the window or by the test host.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static Rect? safeAreaOverride;
    private static float? dpiOverride;

    public static int width { get; private set; } = DefaultWidth;

    public static int height { get; private set; } = DefaultHeight;

    /// <summary>
    /// The dots per inch of the handheld the window stands in for. A desktop monitor's density says
    /// nothing about the device a layout is made for (at 96 dpi even a 540 × 960 window measures
    /// 11 inches across and reads as a tablet), so unless a host sets it the density follows the
    /// window's shape: see <see cref="HandheldDpi"/>.
    /// </summary>
    public static float dpi
    {
        get => dpiOverride ?? HandheldDpi(width, height);
        set => dpiOverride = value;
    }

    /// <summary>The part of the screen free of notches and system bars; the whole screen on the desktop.</summary>
    public static Rect safeArea
    {
        get => safeAreaOverride ?? new Rect(0, 0, width, height);
        set => safeAreaOverride = value;
    }

    public static void SetSize(int newWidth, int newHeight)
    {
        newWidth = Math.Max(1, newWidth);
        newHeight = Math.Max(1, newHeight);
        if (newWidth != width || newHeight != height)
        {
            width = newWidth;
            height = newHeight;
            HierarchyChanges.Note();
        }
    }

    /// <summary>
    /// A phone-shaped surface (long side at least <see cref="PhoneAspect"/> times the short one) is
    /// taken as a phone <see cref="PhoneWidthInches"/> wide, a squarer one as a tablet
    /// <see cref="TabletWidthInches"/> wide; the density is the short side's pixels over those inches.
    /// </summary>
    public static float HandheldDpi(int surfaceWidth, int surfaceHeight)
    {
        var shortSide = Math.Max(1, Math.Min(surfaceWidth, surfaceHeight));
        var longSide = Math.Max(surfaceWidth, surfaceHeight);
        var inches = longSide >= shortSide * PhoneAspect ? PhoneWidthInches : TabletWidthInches;
        return shortSide / inches;
    }

    public const float PhoneAspect = 1.5f;
    public const float PhoneWidthInches = 2.8f;
    public const float TabletWidthInches = 6f;

    internal static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        dpiOverride = null;
        safeAreaOverride = null;
    }
}
