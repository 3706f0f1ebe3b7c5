using System.Runtime.InteropServices;

namespace Tumbletower.Engine.RaylibBackend;

public static partial class DisplayProbe
{
    /// <summary>The size in pixels of the X display's default screen; false when it cannot be asked (not Linux, no display).</summary>
    private const int ConnectAttempts = 5;
    private const int ConnectRetryMilliseconds = 100;

    public static bool TryGetScreenSize(out int width, out int height)
    {
        width = height = 0;
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            // A busy X server can refuse a connection for a moment (a display already opened once by
            // the probe): a few quick tries before the screen counts as unknown.
            var connection = XOpenDisplay(0);
            for (var attempt = 1; connection == 0 && attempt < ConnectAttempts; attempt++)
            {
                Thread.Sleep(ConnectRetryMilliseconds);
                connection = XOpenDisplay(0);
            }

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
