using System.Numerics;
using System.Runtime.InteropServices;
using Glimmer.Engine.Rendering;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Every <see cref="PixelRing"/> up to <see cref="LargestDiameter"/> pixels, line white and edge dark, traced once
/// into one texture: a ring then costs four quads rather than a quad per pixel. A ring is the same mirrored across
/// both its axes, so only its top-left quarter is kept and the other three are that quarter turned over, which
/// takes a quarter of the memory of whole rings.
/// </summary>
internal sealed unsafe class RingAtlas : IDisposable
{
    /// <summary>Wider rings than this fill most of the view and are painted into it each frame (<see cref="RingCanvas"/>).</summary>
    public const int LargestDiameter = 128;

    private const int AtlasWidth = 512;

    private readonly Rectangle[] quarters = new Rectangle[LargestDiameter + 1];

    public RingAtlas(Color edge)
    {
        int x = 0, y = 0, shelf = 0;
        for (int d = 1; d <= LargestDiameter; d++)
        {
            int side = QuarterSide(d);
            if (x + side > AtlasWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            quarters[d] = new Rectangle(x, y, side, side);
            x += side;
            shelf = Math.Max(shelf, side);
        }
        int height = y + shelf;
        Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, AtlasWidth, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = AtlasWidth,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(Texture, TextureFilter.Point);
        Paint(edge);
    }

    /// <summary>A ring of <paramref name="diameter"/> with its edge spans two pixels more; its quarter takes the middle row and column of an odd span.</summary>
    private static int QuarterSide(int diameter) => (diameter + 3) / 2;

    /// <summary>
    /// Each quarter is painted into a buffer of its own size (the painter leaves out what falls beyond it) and copied
    /// into place, so the atlas is never held whole in our memory beside the driver's copy. Only the quarters are
    /// ever drawn from; the room between them stays unset.
    /// </summary>
    private void Paint(Color edge)
    {
        int largest = QuarterSide(LargestDiameter);
        var pixels = (byte*)NativeMemory.Alloc((nuint)(largest * largest * 4));
        try
        {
            for (int d = 1; d <= LargestDiameter; d++)
            {
                int side = QuarterSide(d);
                NativeMemory.Clear(pixels, (nuint)(side * side * 4));
                var ring = new PixelRing(1, 1, d);
                var edges = new RingPainter(pixels, side, side, side, edge, reach: 1);
                ring.Trace(RingMarks.Beads, 0f, ref edges);
                var line = new RingPainter(pixels, side, side, side, Color.White, reach: 0);
                ring.Trace(RingMarks.Beads, 0f, ref line);
                Raylib.UpdateTextureRec(Texture, quarters[d], pixels);
            }
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    public Texture2D Texture { get; }

    /// <summary>
    /// Draws <paramref name="ring"/> and its edge, one pixel larger all round, tinted by <paramref name="tint"/>; false
    /// when it is wider than the atlas holds. The quarters meet without overlapping, so a translucent tint blends once.
    /// </summary>
    public bool TryDraw(PixelRing ring, Color tint)
    {
        int d = ring.Diameter;
        if (d < 1 || d > LargestDiameter) return false;
        var quarter = quarters[d];
        int near = (int)quarter.Width, far = d + 2 - near;
        int left = ring.Left - 1, top = ring.Top - 1;
        // A negative source width or height draws those texels turned over.
        Quad(new Rectangle(quarter.X, quarter.Y, near, near), left, top, tint);
        Quad(new Rectangle(quarter.X, quarter.Y, -far, near), left + near, top, tint);
        Quad(new Rectangle(quarter.X, quarter.Y, near, -far), left, top + near, tint);
        Quad(new Rectangle(quarter.X, quarter.Y, -far, -far), left + near, top + near, tint);
        return true;
    }

    private void Quad(Rectangle source, int x, int y, Color tint) =>
        Raylib.DrawTexturePro(Texture, source, new Rectangle(x, y, MathF.Abs(source.Width), MathF.Abs(source.Height)), Vector2.Zero, 0f, tint);

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
