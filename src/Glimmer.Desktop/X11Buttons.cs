using System.Runtime.InteropServices;

namespace Glimmer.Desktop;

/// <summary>
/// Asks the X server whether the left button is really down. Hiding the cursor while the button is held drops
/// the window's hold on the pointer, so a release outside the window never reaches raylib; the server still knows.
/// </summary>
public sealed partial class X11Buttons : IDisposable
{
    private const uint Button1Mask = 1 << 8;
    private const string LibX11 = "libX11.so.6";
    private IntPtr display;

    private X11Buttons(IntPtr display) => this.display = display;

    /// <summary>
    /// A connection to the X server, or null where there is none (not Linux, no libX11, no server). raylib crashes
    /// instead of failing when no server answers, so the host asks this first.
    /// </summary>
    public static X11Buttons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new X11Buttons(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The left button's state as the X server sees it, or null when it cannot say.</summary>
    public bool? LeftButtonDown()
    {
        if (display == IntPtr.Zero) return null;
        var root = XDefaultRootWindow(display);
        if (XQueryPointer(display, root, out _, out _, out _, out _, out _, out _, out uint mask) == 0) return null;
        return (mask & Button1Mask) != 0;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport(LibX11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(LibX11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);
}
