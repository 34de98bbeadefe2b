using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>Render targets of colour alone: raylib's own brings a depth buffer that nothing drawn in 2D tests, yet every clear fills.</summary>
internal static class ColourTarget
{
    /// <summary>Unloaded by <see cref="Raylib.UnloadRenderTexture"/>, which passes over the missing depth buffer.</summary>
    public static unsafe RenderTexture2D Load(int width, int height)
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
}
