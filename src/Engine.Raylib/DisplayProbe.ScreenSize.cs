using System.Runtime.InteropServices;

namespace Tumbletower.Engine.RaylibBackend;

public static partial class DisplayProbe
{
    /// <summary>The size in pixels of the X display's default screen; false when it cannot be asked (not Linux, no display).</summary>
    public static bool TryGetScreenSize(out int width, out int height)
    {
        width = height = 0;
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            var connection = XOpenDisplay(0);
            if (connection == 0)
            {
                return false;
            }

            var screen = XDefaultScreen(connection);
            width = XDisplayWidth(connection, screen);
            height = XDisplayHeight(connection, screen);
            _ = XCloseDisplay(connection);
            return width > 0 && height > 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(nint display, int screen);
}
