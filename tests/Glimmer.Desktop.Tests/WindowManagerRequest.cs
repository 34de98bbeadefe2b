using System.Runtime.InteropServices;

namespace Glimmer.Desktop.Tests;

/// <summary>Asks the window manager to maximise a window, the message its maximise button sends (EWMH _NET_WM_STATE).</summary>
public static unsafe partial class WindowManagerRequest
{
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19, SubstructureRedirectMask = 1L << 20;
    private const int XEventSize = 192;

    public static void Maximise(string display, string windowId)
    {
        using var x = new XDisplayConnection(display);
        var connection = x.Handle;
        byte* message = stackalloc byte[XEventSize];
        new Span<byte>(message, XEventSize).Clear();
        // XClientMessageEvent on 64-bit: type at 0, window at 32, message_type at 40, format at 48, data.l at 56.
        *(int*)message = ClientMessage;
        *(nuint*)(message + 32) = nuint.Parse(windowId);
        *(nuint*)(message + 40) = XInternAtom(connection, "_NET_WM_STATE", 0);
        *(int*)(message + 48) = 32;
        var data = (long*)(message + 56);
        data[0] = 1; // add
        data[1] = (long)XInternAtom(connection, "_NET_WM_STATE_MAXIMIZED_VERT", 0);
        data[2] = (long)XInternAtom(connection, "_NET_WM_STATE_MAXIMIZED_HORZ", 0);
        data[3] = 1; // from an application
        XSendEvent(connection, XDefaultRootWindow(connection), 0, SubstructureNotifyMask | SubstructureRedirectMask, message);
        XFlush(connection);
    }

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, long mask, byte* xEvent);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
