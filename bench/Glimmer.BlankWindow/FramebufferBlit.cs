using System.Runtime.InteropServices;
using Raylib_cs;

/// <summary>Copies a render texture over the whole window with one nearest-pixel glBlitFramebuffer, as the game presents at whole-number scales.</summary>
internal static partial class FramebufferBlit
{
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    public static void Over(RenderTexture2D image, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, image.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        Blit(0, 0, image.Texture.Width, image.Texture.Height, 0, 0, width, height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
    }

    /// <summary>raylib's own, which Raylib-cs binds without its arguments: source and destination corners, and what to copy.</summary>
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
