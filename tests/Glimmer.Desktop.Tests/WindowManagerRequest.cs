using System.Runtime.InteropServices;

namespace Glimmer.Desktop.Tests;

/// <summary>
/// Asks the window manager to do what its title bar buttons do: maximise a window (EWMH _NET_WM_STATE) or close it
/// (_NET_CLOSE_WINDOW, which reaches the program as the close request of its close button).
/// </summary>
public static unsafe partial class WindowManagerRequest
{
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19, SubstructureRedirectMask = 1L << 20;
    private const int XEventSize = 192;

    public static void Maximise(string display, string windowId)
    {
        using var x = new XDisplayConnection(display);
        var connection = x.Handle;
        // Add both maximised states, asked by an application.
        Send(connection, windowId, "_NET_WM_STATE",
            [1, (long)XInternAtom(connection, "_NET_WM_STATE_MAXIMIZED_VERT", 0), (long)XInternAtom(connection, "_NET_WM_STATE_MAXIMIZED_HORZ", 0), 1]);
    }

    public static void Close(string display, string windowId)
    {
        using var x = new XDisplayConnection(display);
        // No timestamp, asked as a pager or task bar would, as a player's click does.
        Send(x.Handle, windowId, "_NET_CLOSE_WINDOW", [0, 2]);
    }

    private static void Send(IntPtr connection, string windowId, string messageType, ReadOnlySpan<long> values)
    {
        byte* message = stackalloc byte[XEventSize];
        new Span<byte>(message, XEventSize).Clear();
        // XClientMessageEvent on 64-bit: type at 0, window at 32, message_type at 40, format at 48, data.l at 56.
        *(int*)message = ClientMessage;
        *(nuint*)(message + 32) = nuint.Parse(windowId);
        *(nuint*)(message + 40) = XInternAtom(connection, messageType, 0);
        *(int*)(message + 48) = 32;
        values.CopyTo(new Span<long>(message + 56, 5));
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
