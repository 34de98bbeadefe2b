using System.Runtime.InteropServices;

namespace Glimmer.Desktop.Tests;

/// <summary>The pointer's current cursor picture as the X server shows it (XFixes), to tell a hand from an arrow.</summary>
public static unsafe partial class CursorProbe
{
    public readonly record struct Cursor(int Width, int Height, int HotX, int HotY, string Name);

    public static Cursor Current(string display)
    {
        using var connection = new XDisplayConnection(display);
        var image = XFixesGetCursorImage(connection.Handle);
        if (image == null) throw new InvalidOperationException("the X server gave no cursor image");
        try
        {
            // XFixesCursorImage: short x, y; unsigned short width, height, xhot, yhot; then on 64-bit, at 40, the name.
            var fields = (ushort*)image;
            var name = Marshal.PtrToStringUTF8(*(IntPtr*)(image + 40)) ?? "";
            return new Cursor(fields[2], fields[3], fields[4], fields[5], name);
        }
        finally
        {
            XFree(image);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(byte* data);

    [LibraryImport("libXfixes.so.3")]
    private static partial byte* XFixesGetCursorImage(IntPtr display);
}
