using System.Runtime.InteropServices;
using Glimmer.Engine.Rendering;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Every <see cref="PixelRing"/> up to <see cref="LargestDiameter"/> pixels, line white and edge dark, traced once
/// into one texture: a ring then costs one quad, as its picture did, rather than a quad per pixel.
/// </summary>
internal sealed class RingAtlas : IDisposable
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
        // Painted outside the managed heap: the atlas is made during play, where a few megabytes of garbage would
        // stay until a full collection.
        unsafe
        {
            var pixels = (byte*)NativeMemory.AllocZeroed((nuint)(AtlasWidth * height * 4));
            try
            {
                Paint(pixels, height, edge);
                Texture = Upload(pixels, height);
            }
            finally
            {
                NativeMemory.Free(pixels);
            }
        }
    }

    private unsafe void Paint(byte* pixels, int height, Color edge)
    {
        for (int d = 1; d <= LargestDiameter; d++)
        {
            var ring = new PixelRing((int)cells[d].X + 1, (int)cells[d].Y + 1, d);
            var edges = new RingPainter(pixels, AtlasWidth, AtlasWidth, height, edge, reach: 1);
            ring.Trace(RingMarks.Beads, 0f, ref edges);
            var line = new RingPainter(pixels, AtlasWidth, AtlasWidth, height, Color.White, reach: 0);
            ring.Trace(RingMarks.Beads, 0f, ref line);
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

    private static unsafe Texture2D Upload(byte* pixels, int height)
    {
        var image = new Image { Data = pixels, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        return texture;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
