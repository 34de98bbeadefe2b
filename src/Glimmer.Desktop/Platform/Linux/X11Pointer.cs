using System.Numerics;
using System.Runtime.InteropServices;

namespace Glimmer.Desktop.Platform.Linux;

/// <summary>
/// The left button as the X server sees it, beside what raylib reports.
/// <para>raylib reads the button as a state once per frame, so a press and release that arrive together (a quick
/// click, a touchpad tap) vanish; the server's raw button events, which every client may listen to, still count
/// them.</para>
/// <para>Hiding the cursor while the button is held drops the window's hold on the pointer, so a release outside
/// the window never reaches raylib; the server still knows the button's state.</para>
/// </summary>
public sealed unsafe partial class X11Pointer : IDisposable
{
    private const uint Button1Mask = 1 << 8;
    private const int LeftButton = 1;
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";

    // Offsets into Xlib's event structures on 64-bit systems: XGenericEventCookie's extension, evtype and data,
    // and XIRawEvent's detail (the button number).
    private const int CookieExtension = 32, CookieEventType = 36, CookieData = 48, RawDetail = 56;
    private const int XEventSize = 192;

    private IntPtr display;
    private readonly int inputOpcode = -1;
    private bool leftDown;

    private X11Pointer(IntPtr display)
    {
        this.display = display;
        try
        {
            inputOpcode = ListenToRawButtons(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            inputOpcode = -1;
        }
    }

    /// <summary>
    /// A connection to the X server, or null where there is none (not Linux, no libX11, no server). raylib crashes
    /// instead of failing when no server answers, so the host asks this first.
    /// </summary>
    public static X11Pointer? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new X11Pointer(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The left button's state as the X server sees it, or null when it cannot say.</summary>
    public bool? LeftButtonDown() => Query() is { } now ? (now.Mask & Button1Mask) != 0 : null;

    /// <summary>Where the pointer is on the desktop and which buttons are down, as the server says now, or null when it cannot say.</summary>
    private (Vector2 At, uint Mask)? Query()
    {
        if (display == IntPtr.Zero) return null;
        var root = XDefaultRootWindow(display);
        if (XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out uint mask) == 0) return null;
        return (new Vector2(x, y), mask);
    }

    /// <summary>Whether the server's raw button events reach this connection, so <see cref="TakeLeftButton"/> can be used.</summary>
    public bool HearsButtons => display != IntPtr.Zero && inputOpcode >= 0;

    /// <summary>
    /// The left button from the server's raw events since the last call, in their order: whether it is down now,
    /// whether a press began, whether a press and its release both came in, and, when any of them came, where the
    /// pointer is on the desktop (null when none came or the server cannot say).
    /// <para>The window's own connection may not have read the pointer's last move before these events yet, so
    /// the server is asked where it is: at least as far on as the events, never where the pointer was before them.</para>
    /// </summary>
    public (bool Down, bool PressBegan, bool Tapped, Vector2? At) TakeLeftButton()
    {
        bool heard = false, began = false, tapped = false;
        if (!HearsButtons) return (leftDown, false, false, null);
        byte* xEvent = stackalloc byte[XEventSize];
        while (XPending(display) > 0)
        {
            XNextEvent(display, xEvent);
            if (*(int*)xEvent != GenericEvent || *(int*)(xEvent + CookieExtension) != inputOpcode) continue;
            if (XGetEventData(display, xEvent) == 0) continue;
            int type = *(int*)(xEvent + CookieEventType);
            var data = *(byte**)(xEvent + CookieData);
            if (data != null && *(int*)(data + RawDetail) == LeftButton)
            {
                heard = true;
                if (type == XIRawButtonPress && !leftDown)
                {
                    leftDown = true;
                    began = true;
                }
                else if (type == XIRawButtonRelease && leftDown)
                {
                    leftDown = false;
                    tapped |= began;
                }
            }
            XFreeEventData(display, xEvent);
        }
        return (leftDown, began, tapped, heard ? Query()?.At : null);
    }

    /// <summary>Asks for the raw button events of the master pointers; returns the extension's opcode, or -1.</summary>
    private static int ListenToRawButtons(IntPtr display)
    {
        if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return -1;
        // Raw events reach every listener, grab or not, from version 2.1 on.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return -1;
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return -1;
        XFlush(display);
        return opcode;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(LibX11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(LibX11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(LibX11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XNextEvent(IntPtr display, byte* xEvent);

    [LibraryImport(LibX11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(LibX11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(LibX11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibXi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(LibXi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
