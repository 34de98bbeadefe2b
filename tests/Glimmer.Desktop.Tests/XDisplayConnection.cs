using System.Runtime.InteropServices;

namespace Glimmer.Desktop.Tests;

/// <summary>A connection of the tests' own to an X server, for questions and requests xdotool cannot make.</summary>
public sealed partial class XDisplayConnection : IDisposable
{
    public XDisplayConnection(string display)
    {
        Handle = XOpenDisplay(display);
        if (Handle == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
    }

    public IntPtr Handle { get; }

    public void Dispose() => XCloseDisplay(Handle);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
