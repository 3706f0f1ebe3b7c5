using System.Runtime.InteropServices;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// Every mouse button press and release from the X server, in order, through the XInput2 raw
/// events of a connection of our own. raylib only keeps the buttons' state when it polls, so a
/// press and release that arrive together (a quick click, or xdotool's) would vanish between two
/// frames; these events keep both. Unavailable (null) without X or the XInput2 library.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private readonly nint display;
    private readonly int opcode;
    private bool disposed;

    private X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Engine button (0 left, 1 right, 2 middle) and whether it went down.</summary>
    public readonly record struct ButtonChange(int Button, bool Down);

    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            // Announcing 2.2 matters: for 2.0 clients the server holds raw events back while another
            // client (the window, after a press) has the pointer grabbed, so releases would be lost.
            int major = 2, minor = 2, opcode, firstEvent, firstError;
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0 || XIQueryVersion(display, &major, &minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            var bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds the button changes that arrived since the last call.</summary>
    public void Drain(List<ButtonChange> into)
    {
        var buffer = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, buffer);
            var cookie = (EventCookie*)buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }

            if (cookie->EvType is RawButtonPress or RawButtonRelease)
            {
                var button = ((RawEvent*)cookie->Data)->Detail switch
                {
                    1 => 0,
                    3 => 1,
                    2 => 2,
                    _ => -1,
                };
                if (button >= 0)
                {
                    into.Add(new ButtonChange(button, cookie->EvType == RawButtonPress));
                }
            }

            XFreeEventData(display, cookie);
        }
    }

    /// <summary>
    /// Where the pointer is on the screen now, from the server itself: a press that arrived with its
    /// move (xdotool's "mousemove … click") has its true place here while raylib has not yet read the move.
    /// </summary>
    public bool TryPointer(out int screenX, out int screenY)
    {
        nint root, child;
        int rootX, rootY, windowX, windowY;
        uint mask;
        var found = XQueryPointer(display, XDefaultRootWindow(display), &root, &child, &rootX, &rootY, &windowX, &windowY, &mask) != 0;
        screenX = rootX;
        screenY = rootY;
        return found;
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(nint display, nint window, nint* root, nint* child, int* rootX, int* rootY, int* windowX, int* windowY, uint* mask);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* eventBuffer);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, EventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, EventCookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>XGenericEventCookie.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The start of XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }
}
