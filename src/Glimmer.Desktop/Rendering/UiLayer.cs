using Glimmer.Engine.Rendering;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// The UI drawn once into a transparent picture the window's size, and laid over the world each frame where it
/// has anything: a UI that stays as it is costs one quad per covered rectangle instead of every panel, picture and
/// letter again. It holds premultiplied colour, so laying it over the world gives what drawing each item there
/// would. It is drawn the window's way up, first row at the top (a render texture's is at the bottom), so the
/// rasterizer settles each pixel an edge half covers as it would in the window. Colour only: nothing in the UI
/// tests depth.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Each covered rectangle is one quad of one batch, so a fine grid costs little.</summary>
    private const int CoverTile = 8;

    private readonly TileCover cover = new(CoverTile);
    private RenderTexture2D target;

    private int Width => target.Texture.Width;

    private int Height => target.Texture.Height;

    /// <summary>Makes the picture the window's size; true when it was made anew, so it holds no UI yet.</summary>
    public bool Ensure(int width, int height)
    {
        if (target.Id != 0 && Width == width && Height == height) return false;
        Dispose();
        target = ColourTarget.Load(width, height);
        return true;
    }

    /// <summary>Draws the frame's UI into the picture afresh, and notes the rectangles it covers.</summary>
    public void Redraw(Frame frame, UiPass ui)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, 0, Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Turned over, what faced the viewer faces away: the same triangles are kept when the other side is culled.
        Rlgl.SetCullFace(CullFront);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blended as over the world, coverage added up: premultiplied colour and its alpha.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        ui.Draw(frame);
        Raylib.EndBlendMode();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndTextureMode();
        cover.Reset(Width, Height);
        ui.Cover(frame, cover);
        cover.Finish();
    }

    /// <summary>
    /// Lays the UI over the window's picture, within <paramref name="clip"/> (window pixels, y down) when given.
    /// The window is bound and <paramref name="windowHeight"/> tall.
    /// </summary>
    public void Composite(PixelRect? clip, int windowHeight)
    {
        var rects = cover.Rects;
        if (rects.Count == 0) return;
        if (clip is PixelRect c) PictureClip.Begin(c, windowHeight);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (clip is PixelRect within && r.Intersect(within).IsEmpty) continue;
            // Its first row is the window's top one, as a texture's first row is to raylib: no turning over.
            var area = new Rectangle(r.X, r.Y, r.Width, r.Height);
            Raylib.DrawTexturePro(target.Texture, area, area, System.Numerics.Vector2.Zero, 0f, Color.White);
        }
        Raylib.EndBlendMode();
        if (clip != null) PictureClip.End();
    }

    public void Dispose()
    {
        if (target.Id == 0) return;
        Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
