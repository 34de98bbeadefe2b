using System.Runtime.InteropServices;
using Glimmer.Engine.Rendering;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Every <see cref="PixelRing"/> up to <see cref="LargestDiameter"/> pixels, line white and edge dark, traced once
/// into one texture: a ring then costs one quad, as its picture did, rather than a quad per pixel.
/// </summary>
internal sealed unsafe class RingAtlas : IDisposable
{
    /// <summary>Wider rings than this fill most of the view and are painted into it each frame (<see cref="RingCanvas"/>).</summary>
    public const int LargestDiameter = 128;

    private const int AtlasWidth = 1024;

    private readonly Rectangle[] cells = new Rectangle[LargestDiameter + 1];

    public RingAtlas(Color edge)
    {
        int x = 0, y = 0, shelf = 0;
        for (int d = 1; d <= LargestDiameter; d++)
        {
            // One pixel of room on every side for the edge.
            int side = d + 2;
            if (x + side > AtlasWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            cells[d] = new Rectangle(x, y, side, side);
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

    /// <summary>
    /// Each ring is painted into a buffer the size of its cell and copied into place, so the atlas is never held whole
    /// in our memory beside the driver's copy. Only the cells are ever drawn from; the room between them stays unset.
    /// </summary>
    private void Paint(Color edge)
    {
        int largest = LargestDiameter + 2;
        var pixels = (byte*)NativeMemory.Alloc((nuint)(largest * largest * 4));
        try
        {
            for (int d = 1; d <= LargestDiameter; d++)
            {
                int side = d + 2;
                NativeMemory.Clear(pixels, (nuint)(side * side * 4));
                var ring = new PixelRing(1, 1, d);
                var edges = new RingPainter(pixels, side, side, side, edge, reach: 1);
                ring.Trace(RingMarks.Beads, 0f, ref edges);
                var line = new RingPainter(pixels, side, side, side, Color.White, reach: 0);
                ring.Trace(RingMarks.Beads, 0f, ref line);
                Raylib.UpdateTextureRec(Texture, cells[d], pixels);
            }
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    public Texture2D Texture { get; }

    /// <summary>The cell holding the ring of <paramref name="diameter"/> pixels and its edge, one pixel larger all round.</summary>
    public bool TryGet(int diameter, out Rectangle cell)
    {
        bool held = diameter >= 1 && diameter <= LargestDiameter;
        cell = held ? cells[diameter] : default;
        return held;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
