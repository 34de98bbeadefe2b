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
        target = ColourTarget.Load(width, height);
        Raylib.SetTextureFilter(target.Texture, filter);
        return true;
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
