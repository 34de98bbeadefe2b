using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Whether the window's back buffer still holds the last frame once it has been shown, so a calm frame may redraw
/// only its changed regions straight into the window. A driver with GLX_EXT_buffer_age says so each frame (an age of
/// one). Without it, the first two frames of each window size leave different marks in the corner pixel, one colour
/// step from black, and the third reads which is there: the second's means the back buffer is kept. Until then, and
/// wherever GLX is not what draws the window, every frame is drawn whole.
/// </summary>
internal sealed unsafe partial class KeptBackBuffer
{
    private const int GlxBackBufferAge = 0x20F4;
    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;
    private const string Glx = "libGLX.so.0";

    private static readonly Color FirstMark = new(1, 0, 0, 255);
    private static readonly Color SecondMark = new(0, 1, 0, 255);

    private readonly bool reportsAge;
    private readonly delegate* unmanaged<int, int, int, int, int, int, byte*, void> readPixels;
    private int width, height;
    private int marksLeft;
    private bool kept;

    private KeptBackBuffer(bool reportsAge, nint readPixels)
    {
        this.reportsAge = reportsAge;
        this.readPixels = (delegate* unmanaged<int, int, int, int, int, int, byte*, void>)readPixels;
    }

    /// <summary>How the present was chosen, for --verbose.</summary>
    public string How => reportsAge ? "the driver reports the back buffer's age each frame"
        : kept ? "the window's back buffer was seen to keep the last frame" : "the window's back buffer was not seen to keep the last frame";

    /// <summary>Null where the window is not drawn through GLX (Windows, macOS, no GLX library): frames are then drawn whole.</summary>
    public static KeptBackBuffer? ForCurrentWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            nint display = GetCurrentDisplay();
            if (display == 0 || GetCurrentDrawable() == 0) return null;
            var extensions = Marshal.PtrToStringUTF8(QueryExtensionsString(display, DefaultScreen(display))) ?? "";
            // Asked of GLX, which is loaded already, rather than bound from the GL library, which is not.
            nint readPixels = GetProcAddress("glReadPixels");
            if (readPixels == 0) return null;
            return new KeptBackBuffer(extensions.Split(' ').Contains("GLX_EXT_buffer_age"), readPixels);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Called before a frame of <paramref name="frameWidth"/> × <paramref name="frameHeight"/> is drawn: true when
    /// the window holds the last frame drawn into it.
    /// </summary>
    public bool HoldsLastFrame(int frameWidth, int frameHeight)
    {
        if (reportsAge)
        {
            QueryDrawable(GetCurrentDisplay(), GetCurrentDrawable(), GlxBackBufferAge, out uint age);
            return age == 1;
        }
        if (frameWidth != width || frameHeight != height)
        {
            (width, height) = (frameWidth, frameHeight);
            (marksLeft, kept) = (2, false);
            return false;
        }
        if (marksLeft > 0) return false;
        if (marksLeft == 0)
        {
            Rlgl.DrawRenderBatchActive();
            var pixel = stackalloc byte[4];
            readPixels(0, height - 1, 1, 1, GlRgba, GlUnsignedByte, pixel);
            kept = pixel[0] == SecondMark.R && pixel[1] == SecondMark.G && pixel[2] == SecondMark.B;
            marksLeft = -1;
            // The mark is still there: this frame is drawn whole over it.
            return false;
        }
        return kept;
    }

    /// <summary>Called once a frame is drawn, before it is shown: leaves the frame's mark while one is being watched for.</summary>
    public void Mark()
    {
        if (reportsAge || marksLeft <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawRectangle(0, 0, 1, 1, marksLeft == 2 ? FirstMark : SecondMark);
        Rlgl.DrawRenderBatchActive();
        marksLeft--;
    }

    [LibraryImport(Glx, EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GetCurrentDisplay();

    [LibraryImport(Glx, EntryPoint = "glXGetCurrentDrawable")]
    private static partial nint GetCurrentDrawable();

    [LibraryImport(Glx, EntryPoint = "glXQueryExtensionsString")]
    private static partial nint QueryExtensionsString(nint display, int screen);

    [LibraryImport(Glx, EntryPoint = "glXQueryDrawable")]
    private static partial void QueryDrawable(nint display, nint drawable, int attribute, out uint value);

    [LibraryImport(Glx, EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetProcAddress(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int DefaultScreen(nint display);
}
