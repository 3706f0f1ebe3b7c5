namespace Tumbletower.Engine;

/// <summary>The size of the drawing surface in pixels; set by the window or by the test host.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static Rect? safeAreaOverride;

    public static int width { get; private set; } = DefaultWidth;

    public static int height { get; private set; } = DefaultHeight;

    public static float dpi { get; set; } = 96f;

    /// <summary>The part of the screen free of notches and system bars; the whole screen on the desktop.</summary>
    public static Rect safeArea
    {
        get => safeAreaOverride ?? new Rect(0, 0, width, height);
        set => safeAreaOverride = value;
    }

    public static void SetSize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }

    internal static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        dpi = 96f;
        safeAreaOverride = null;
    }
}
