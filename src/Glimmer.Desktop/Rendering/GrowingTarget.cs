using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// A render target that grows when a frame needs more than it holds. It never needs to shrink, as its size follows
/// the view, not the window.
/// </summary>
internal sealed class GrowingTarget(TextureFilter filter) : IDisposable
{
    private RenderTexture2D target;

    public RenderTexture2D Target => target;

    public Texture2D Texture => target.Texture;

    /// <summary>True when the target was made anew, so it holds no picture yet.</summary>
    public bool Ensure(int width, int height)
    {
        width = Math.Clamp(width, 1, 8192);
        height = Math.Clamp(height, 1, 8192);
        if (target.Id != 0 && target.Texture.Width >= width && target.Texture.Height >= height) return false;
        if (target.Id != 0)
        {
            width = Math.Max(width, target.Texture.Width);
            height = Math.Max(height, target.Texture.Height);
            Raylib.UnloadRenderTexture(target);
        }
        target = ColourOnly(width, height);
        Raylib.SetTextureFilter(target.Texture, filter);
        return true;
    }

    /// <summary>raylib's own render texture brings a depth buffer that nothing drawn in 2D tests, yet every clear fills.</summary>
    private static unsafe RenderTexture2D ColourOnly(int width, int height)
    {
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
        return new RenderTexture2D { Id = id, Texture = texture };
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
