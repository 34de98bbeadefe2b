using System.Numerics;
using System.Text;
using Glimmer.Engine.Rendering;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Measures and draws text in the given raylib font. Each string's UTF-8 bytes and widths are cached, so
/// steady labels cost no allocations per frame; the caches are dropped when they grow past a bound.
/// </summary>
public sealed unsafe class RaylibTextMeasurer(Font font) : ITextMeasurer
{
    private const int MaxCached = 2048;
    private static readonly Dictionary<string, byte[]> Utf8 = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, float), float> widths = new();

    /// <summary>Gap between letters: one font pixel of a 10-pixel line, as in raylib.s own text drawing.</summary>
    public static float Spacing(float size) => MathF.Max(1f, size / 10f);

    public int LinePixels => Math.Max(1, font.BaseSize);

    public float Measure(string text, float size)
    {
        if (widths.TryGetValue((text, size), out var width)) return width;
        if (widths.Count > MaxCached) widths.Clear();
        fixed (byte* p = Bytes(text)) width = Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
        widths[(text, size)] = width;
        return width;
    }

    public static void Draw(Font font, string text, Vector2 position, float size, float spacing, Color color)
    {
        fixed (byte* p = Bytes(text)) Raylib.DrawTextEx(font, (sbyte*)p, position, size, spacing, color);
    }

    private static byte[] Bytes(string text)
    {
        if (Utf8.TryGetValue(text, out var bytes)) return bytes;
        if (Utf8.Count > MaxCached) Utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        Utf8[text] = bytes;
        return bytes;
    }
}
