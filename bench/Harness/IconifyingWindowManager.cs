using System.Runtime.InteropServices;

namespace Tumbletower.Harness;

/// <summary>
/// The one habit of a window manager that a bare X server lacks and the tests need: iconifying. A
/// window is minimised (by <c>xdotool windowminimize</c>, which asks the window manager through a
/// WM_CHANGE_STATE message to the root window) by unmapping it and marking its WM_STATE iconic;
/// a window mapped again is marked normal. Events are handled when <see cref="HandlePending"/> is
/// called, on the caller's thread. Null from <see cref="TryOpen"/> without X.
/// </summary>
public sealed unsafe partial class IconifyingWindowManager : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int MapNotify = 19;
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19;
    private const int NormalState = 1;
    private const int IconicState = 3;
    private readonly nint display;
    private readonly nint wmState;
    private readonly nint wmChangeState;
    private bool disposed;

    private IconifyingWindowManager(nint display)
    {
        this.display = display;
        wmState = XInternAtom(display, "WM_STATE", 0);
        wmChangeState = XInternAtom(display, "WM_CHANGE_STATE", 0);
        _ = XSelectInput(display, XDefaultRootWindow(display), (nint)SubstructureNotifyMask);
        _ = XSync(display, 0);
    }

    /// <summary>Connects to the X display <paramref name="displayName"/> (e.g. ":99").</summary>
    public static IconifyingWindowManager? TryOpen(string displayName)
    {
        try
        {
            // A window that went away between its event and our answer is no reason to end the process.
            _ = XSetErrorHandler(&IgnoreError);
            var display = XOpenDisplay(displayName);
            return display == 0 ? null : new IconifyingWindowManager(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Iconifies or marks normal every window whose request arrived before this call.</summary>
    public void HandlePending()
    {
        _ = XSync(display, 0);
        var buffer = stackalloc long[24];
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, buffer);
            var type = *(int*)buffer;
            if (type == ClientMessage && buffer[5] == wmChangeState && buffer[7] == IconicState)
            {
                var window = (nint)buffer[4];
                _ = XUnmapWindow(display, window);
                SetState(window, IconicState);
            }
            else if (type == MapNotify && *(int*)&buffer[6] == 0)
            {
                SetState((nint)buffer[5], NormalState);
            }
        }

        _ = XSync(display, 0);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        _ = XCloseDisplay(display);
    }

    private void SetState(nint window, int state)
    {
        var data = stackalloc nint[2];
        data[0] = state;
        data[1] = 0;
        _ = XChangeProperty(display, window, wmState, wmState, 32, 0, (byte*)data, 2);
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XSelectInput(nint display, nint window, nint mask);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, long* eventBuffer);

    [LibraryImport(X11)]
    private static partial int XUnmapWindow(nint display, nint window);

    [LibraryImport(X11)]
    private static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, byte* data, int elements);
}
