using System.Runtime.InteropServices;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>Checks that an X display can be opened before raylib tries (it ends the process when it cannot).</summary>
public static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>True when DISPLAY is set and an X connection to it opens; otherwise says why.</summary>
    public static bool CanOpenDisplay(out string problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            problem = string.Empty;
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = "DISPLAY is not set";
            return false;
        }

        try
        {
            var connection = XOpenDisplay(0);
            if (connection == 0)
            {
                problem = $"the X display '{display}' cannot be opened";
                return false;
            }

            _ = XCloseDisplay(connection);
        }
        catch (DllNotFoundException)
        {
            problem = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
