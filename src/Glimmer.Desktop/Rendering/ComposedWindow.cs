using Glimmer.Engine.Rendering;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// The window's picture kept in a target of our own, so a calm frame redraws only its changed parts and is then
/// copied to the window whole: what a back buffer holds after a swap is up to the driver. It is drawn the window's
/// way up, first row at the top (a render texture's is at the bottom), so the rasterizer settles each pixel an
/// edge half covers as it would in the window, and the copy turns it over. Colour only: nothing drawn over the
/// world tests depth.
/// </summary>
internal sealed unsafe class ComposedWindow : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private RenderTexture2D target;

    public uint Id => target.Id;

    public int Width => target.Texture.Width;

    public int Height => target.Texture.Height;

    /// <summary>Makes the target the window's size; true when it was made anew, so it holds no picture yet.</summary>
    public bool Ensure(int width, int height)
    {
        if (target.Id != 0 && Width == width && Height == height) return false;
        Dispose();
        uint id = Rlgl.LoadFramebuffer();
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(id, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        target = new RenderTexture2D { Id = id, Texture = texture };
        return true;
    }

    /// <summary>Draws into the picture from here on, in window pixels (top-left origin, y down) as on the window.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(target);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, 0, Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Turned over, what faced the viewer faces away: the same triangles are kept when the other side is culled.
        Rlgl.SetCullFace(CullFront);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndTextureMode();
    }

    /// <summary>Holds drawing to <paramref name="region"/> (window pixels, y down) until <see cref="EndClip"/>.</summary>
    public static void Clip(PixelRect region)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(region.X, region.Y, region.Width, region.Height);
    }

    public static void EndClip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Copies the whole picture to the window, turning it over.</summary>
    public void Present() => FramebufferBlit.Copy(target.Id, 0, 0, Width, Height, 0, 0, Height, Width, 0);

    public void Dispose()
    {
        if (target.Id == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
        target = default;
    }
}
