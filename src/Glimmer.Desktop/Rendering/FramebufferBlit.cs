using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>Copies a rectangle of one framebuffer into another, nearest-pixel: the cheapest way to move a picture.</summary>
internal static partial class FramebufferBlit
{
    private const int GlFramebuffer = 0x8D40;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    /// <summary>
    /// Rows count from the bottom in both (GL's way). Leaves <paramref name="to"/> bound for drawing, as whoever
    /// draws next expects the target it chose.
    /// </summary>
    public static void Copy(uint from, int srcX0, int srcY0, int srcX1, int srcY1, uint to, int dstX0, int dstY0, int dstX1, int dstY1)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, from);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, to);
        BlitFramebuffer(srcX0, srcY0, srcX1, srcY1, dstX0, dstY0, dstX1, dstY1, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, to);
    }

    /// <summary>raylib's own, which Raylib-cs binds without its arguments: source and destination corners, and what to copy.</summary>
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
