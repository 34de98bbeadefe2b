using System.Numerics;
using System.Runtime.InteropServices;
using Glimmer.Engine.Rendering;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// A ring wider than the <see cref="RingAtlas"/> holds, painted on the CPU into a picture the size of the view and
/// drawn as one quad: only the part in view is painted, and however large the ring grows it costs the same. Two
/// textures take turns, so the one being written to is never one the renderer may still be drawing from. The
/// pixels live in native memory: growing them in the middle of a drag costs the game no garbage.
/// </summary>
internal sealed unsafe class RingCanvas : IDisposable
{
    private byte* pixels;
    private nuint capacity;
    private readonly Texture2D[] textures = new Texture2D[2];
    private int turn;

    public void Draw(PixelRing ring, RingMarks marks, float rotation, Color line, Color edge, int width, int height)
    {
        turn ^= 1;
        Ensure(width, height);
        var texture = textures[turn];
        NativeMemory.Clear(pixels, (nuint)(width * height * 4));
        var edges = new RingPainter(pixels, width, width, height, edge, reach: 1);
        ring.Trace(marks, rotation, ref edges);
        var lines = new RingPainter(pixels, width, width, height, line, reach: 0);
        ring.Trace(marks, rotation, ref lines);
        Raylib.UpdateTextureRec(texture, new Rectangle(0, 0, width, height), pixels);
        var area = new Rectangle(0, 0, width, height);
        Raylib.DrawTexturePro(texture, area, area, Vector2.Zero, 0f, Color.White);
    }

    /// <summary>Grows the buffer and the texture when the view needs more; they never shrink, as zooms pass through sizes.</summary>
    private void Ensure(int width, int height)
    {
        var bytes = (nuint)(width * height * 4);
        if (capacity < bytes)
        {
            pixels = (byte*)NativeMemory.Realloc(pixels, bytes);
            capacity = bytes;
        }
        var texture = textures[turn];
        if (texture.Id != 0 && texture.Width >= width && texture.Height >= height) return;
        int w = Math.Max(width, texture.Width), h = Math.Max(height, texture.Height);
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        var blank = Raylib.GenImageColor(w, h, Color.Blank);
        textures[turn] = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(textures[turn], TextureFilter.Point);
    }

    public void Dispose()
    {
        NativeMemory.Free(pixels);
        pixels = null;
        capacity = 0;
        for (int i = 0; i < textures.Length; i++)
        {
            if (textures[i].Id != 0) Raylib.UnloadTexture(textures[i]);
            textures[i] = default;
        }
    }
}
