/*
 * Holds one colour as four floats, parsed from hex text or derived from other colours by scaling,
 * blending or replacing alpha; nothing here clamps the results.
 */
using System.Globalization;

namespace Glimmer.AssetGen.Core;

/// <summary>A straight-alpha colour in linear 0..1 floats; channels may exceed 1 until quantised.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1, 1);

    public static Rgba Hex(string hex)
    {
        var h = hex.TrimStart('#');
        int v = int.Parse(h[..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Alpha is read only when exactly eight digits follow the #: "#FF800040" gives 64/255,
        // about 0.25, while "#FF8000" gives 1.
        float a = h.Length == 8 ? int.Parse(h[6..8], NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f : 1f;
        return new Rgba(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, a);
    }

    public Rgba WithA(float a) => this with { A = a };

    public Rgba Scale(float k) => new(R * k, G * k, B * k, A);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
